/*
 * Tests the three-letter name entry, from the name it offers on loading to the one DONE puts in
 * the store. A name is planted in the store through the FrontEndRig constructor before the scene
 * starts, then edited by clicks, controller calls or typed keys. Results are read in up to three
 * places that can differ: the letter boxes, where an erased letter shows as an underscore, the
 * controller's Nombre, and the stored name.
 */
using Tramo.Engine.Hosting;
using Tramo.Game.FrontEnd;
using Tramo.Game.State;
using Tramo.Tests.Ads;

namespace Tramo.Tests.FrontEnd;

public sealed class NameEntryTests
{
    [Fact]
    public void The_first_visit_offers_AAA()
    {
        using var rig = new FrontEndRig(SceneNames.InsertarNombre);
        Assert.Equal(("A", "A", "A"), (rig.Text("txt_letra1"), rig.Text("txt_letra2"), rig.Text("txt_letra3")));
    }

    /// <summary>
    /// Positions count from 1, so 0 and 4 change nothing. Z steps up to A and A down to Z; the
    /// characters just outside the range, [ after Z and @ before A, stay as they are.
    /// </summary>
    [Theory]
    [InlineData("ZAA", 1, true, "AAA")]
    [InlineData("AAA", 2, false, "AZA")]
    [InlineData("AAA", 3, true, "AAB")]
    [InlineData("MMM", 2, false, "MLM")]
    [InlineData("BBB", 0, true, "BBB")]
    [InlineData("BBB", 4, false, "BBB")]
    [InlineData("A[A", 2, true, "A[A")]
    [InlineData("A@A", 2, false, "A@A")]
    public void Up_and_down_cycle_one_letter_through_A_to_Z(string stored, int pos, bool up, string expected)
    {
        using var rig = new FrontEndRig(SceneNames.InsertarNombre, stored);
        var c = rig.Controller<InsertarNombreController>();
        if (up) c.OnUpLetra(pos); else c.OnDownLetra(pos);
        Assert.Equal(expected, c.Nombre);
        Assert.Equal(expected, rig.Text("txt_letra1") + rig.Text("txt_letra2") + rig.Text("txt_letra3"));
    }

    [Fact]
    public void Done_stores_the_name_without_a_save_opens_car_selection_and_the_next_visit_offers_it()
    {
        using var rig = new FrontEndRig(SceneNames.InsertarNombre, "JPA");
        var store = rig.Host.Engine.Store;
        // Clears the unsaved state first, so that unsaved changes after DONE can only come from
        // the edits and DONE itself.
        store.Save();
        Assert.True(rig.Host.Click("BtnUp1"));
        Assert.True(rig.Host.Click("BtnDown2"));
        Assert.True(rig.Host.Click("BtnDown3"));
        rig.Press("BtnDone");

        Assert.Equal(SceneNames.SeleccionarCoche, rig.Active);
        // From JPA: J up is K, P down is O, and A down wraps to Z.
        Assert.Equal("KOZ", store.GetString(StoredKeys.PlayerName));
        Assert.True(store.HasUnsavedChanges);

        rig.Load(SceneNames.InsertarNombre);
        Assert.Equal("KOZ", rig.Controller<InsertarNombreController>().Nombre);
    }

    /// <summary>
    /// In the third row, three erasures bring the cursor back to the first box, K fills it, and
    /// DONE stores A for the two still empty. Backspace on the first box has nothing before it and
    /// is ignored, as the last two rows show.
    /// </summary>
    [Theory]
    // typed (\b is Backspace) | letters shown | name Done stores
    [InlineData("rox\bb", "ROB", "ROB")]
    [InlineData("ro\b", "R_A", "RAA")]
    [InlineData("rox\b\b\bk", "K__", "KAA")]
    [InlineData("\bz", "ZAA", "ZAA")]
    [InlineData("r\b\by", "YAA", "YAA")]
    public void Backspace_erases_the_letter_before_the_cursor_and_moves_back_onto_it(string typed, string shown, string stored)
    {
        using var rig = new FrontEndRig(SceneNames.InsertarNombre, "AAA");
        foreach (char c in typed)
        {
            if (c == '\b') rig.Host.TapKey(Tramo.Engine.Input.Key.Backspace);
            else rig.Host.Type(c.ToString());
            // A frame for each character keeps typed text and Backspace, which reach the host by
            // different calls, in the order of the string.
            rig.Host.RunFrame();
        }
        Assert.Equal(shown, rig.Text("txt_letra1") + rig.Text("txt_letra2") + rig.Text("txt_letra3"));
        rig.Press("BtnDone");
        Assert.Equal(stored, rig.Host.Engine.Store.GetString(StoredKeys.PlayerName));
    }

    /// <summary>
    /// Typing "ro" and erasing the O leaves R_A with box 2 empty; the step starts from the end of
    /// the alphabet, not from the erased O, which would give P or N.
    /// </summary>
    [Theory]
    [InlineData(true, "RAA")]
    [InlineData(false, "RZA")]
    public void Up_or_down_on_an_erased_box_starts_it_at_A_or_Z(bool up, string expected)
    {
        using var rig = new FrontEndRig(SceneNames.InsertarNombre, "AAA");
        rig.Host.Type("ro");
        rig.Host.RunFrame();
        rig.Host.TapKey(Tramo.Engine.Input.Key.Backspace);
        rig.Host.RunFrame();
        var c = rig.Controller<InsertarNombreController>();
        if (up) c.OnUpLetra(2); else c.OnDownLetra(2);
        Assert.Equal(expected, rig.Text("txt_letra1") + rig.Text("txt_letra2") + rig.Text("txt_letra3"));
        Assert.Equal(expected, c.Nombre);
    }

    [Fact]
    public void Leaving_with_back_stores_nothing()
    {
        using var rig = new FrontEndRig(SceneNames.InsertarNombre, "ACE");
        // Changes the first letter from A to B, so a name stored on leaving would read BCE.
        rig.Host.Click("BtnUp1");
        rig.BackKey();
        Assert.Equal(SceneNames.MenuPrincipal, rig.Active);
        Assert.Equal("ACE", rig.Host.Engine.Store.GetString(StoredKeys.PlayerName));
        rig.Load(SceneNames.InsertarNombre);
        Assert.Equal("ACE", rig.Controller<InsertarNombreController>().Nombre);
    }

    [Fact]
    public void A_stored_name_shorter_than_three_letters_is_logged_and_filled_with_A()
    {
        // Recording must begin before the rig is built, because its constructor loads the scene
        // that reads the stored name and logs the warning.
        using var log = new LogRecorder();
        using var rig = new FrontEndRig(SceneNames.InsertarNombre, "Q");
        Assert.Equal("QAA", rig.Controller<InsertarNombreController>().Nombre);
        Assert.Equal(1, log.Count(LogLevel.Warning, "Stored name 'Q' is shorter than three letters; the missing ones start at A"));
    }
}
