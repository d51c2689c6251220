/*
 * Exercises the ways to race a generated stage from the circuit selection screen: typing its code,
 * taking the stage of the day, drawing a new one or picking a recent one. Each way ends in the
 * same state, which AssertRaceOn checks: the code in tramo_codigo, the loading sign shown and,
 * after the wait, the GameTramo scene. The recent list lives in the engine's settings store, so
 * tests fill or spoil it there before they open the dialog.
 */
using Tramo.Engine.Input;
using Tramo.Game.Content.Stages;
using Tramo.Game.Records;
using Tramo.Game.Selection;
using Tramo.Game.State;

namespace Tramo.Tests.Selection;

/// <summary>Circuit selection's generated stages: the code dialog, the stage of the day, a new stage and the recent list.</summary>
public sealed class GeneratedStageSelectionTests
{
    /// <summary>
    /// Searches the engine on each call, and throws with a reason when the panel is missing so that
    /// a test does not stop later on a null.
    /// </summary>
    private static GeneratedStagesPanel Panel(SelectionRig rig) =>
        rig.Host.Engine.FindComponent<GeneratedStagesPanel>() ?? throw new InvalidOperationException("no generated stages on the screen");

    private static void Type(SelectionRig rig, string text)
    {
        // The whole text is sent before a single frame runs, so the field has to take several
        // characters in one frame.
        foreach (char c in text) rig.Host.Input.TypeChar(c);
        rig.Host.RunFrame();
    }

    /// <summary>The race loads after the four seconds' wait, on the stage the code names.</summary>
    private static void AssertRaceOn(SelectionRig rig, string code)
    {
        // Must be called right after the press: the loading sign and the code are checked before
        // any time passes, and 4.3 seconds then goes past the wait.
        Assert.True(rig.CircuitScreen.Parts.loading.ActiveSelf);
        Assert.Equal(code, Globale.Of(rig.Host.Engine).tramo_codigo);
        rig.Host.RunSeconds(4.3f);
        Assert.Equal(SceneNames.GameTramo, rig.Active);
    }

    [Fact]
    public void A_code_typed_in_any_case_races_its_stage_and_Enter_is_enough()
    {
        using var rig = SelectionRig.Circuit();
        rig.Click("BtnStageCode");
        var panel = Panel(rig);
        Assert.True(panel.dialogo_codigo.ActiveSelf);
        Assert.True(rig.Host.Engine.UI.Focus.IsModal);
        // One x too many is typed in small letters; Backspace removes it, and the field shows the
        // rest in capitals.
        Type(rig, "snw-4.0-t2-4k9qx3mx");
        rig.Host.TapKey(Key.Backspace);
        rig.Host.RunFrame();
        Assert.Equal("SNW-4.0-T2-4K9QX3M", panel.codigo.Display.Text);
        // The focus rests on the go button although the typed characters reach the field, which is
        // why Enter alone is enough to start.
        Assert.Equal("BtnCodeGo", rig.Host.Engine.UI.Focus.Focused!.Entity.Name);
        rig.Host.TapKey(Key.Enter);
        rig.Host.RunFrame();
        Assert.False(panel.dialogo_codigo.ActiveSelf);
        AssertRaceOn(rig, "SNW-4.0-T2-4K9QX3M");
    }

    /// <summary>
    /// The first code has the right shape but belongs to another generator version, and the second
    /// has no such shape, so the two rows take different refusals.
    /// </summary>
    [Theory]
    [InlineData("FOR-7.0-T2-8K9QX3M", "this code is from stage generator version 2; this game makes version 1 stages")]
    [InlineData("HELLO", "\"HELLO\" is not a stage code (like FOR-8.4-T2-4K9QX3M)")]
    public void A_wrong_code_says_why_in_one_line_and_races_nothing(string typed, string why)
    {
        using var rig = SelectionRig.Circuit();
        rig.Click("BtnStageCode");
        var panel = Panel(rig);
        Type(rig, typed);
        rig.Click("BtnCodeGo");
        Assert.Equal(why, panel.error.Text);
        Assert.True(panel.dialogo_codigo.ActiveSelf);
        Assert.False(rig.CircuitScreen.Parts.loading.ActiveSelf);
        // Typing again clears the reason; the back key closes the dialog and the screen stays.
        Type(rig, "X");
        Assert.Equal("", panel.error.Text);
        rig.Escape();
        Assert.False(panel.dialogo_codigo.ActiveSelf);
        Assert.Equal(SceneNames.SeleccionarCircuito, rig.Active);
    }

    [Fact]
    public void The_stage_of_the_day_is_made_from_the_UTC_date_the_same_for_everyone()
    {
        var day = new DateOnly(2027, 1, 4);
        Assert.Equal(StageDraws.OfTheDay(day), StageDraws.OfTheDay(day));
        Assert.True(StageDraws.OfTheDay(day).IsValid);
        // Seven days in a row must give seven codes: two days sharing one would collapse in the
        // set and leave fewer than 7.
        var week = Enumerable.Range(0, 7).Select(i => StageDraws.OfTheDay(day.AddDays(i)).Code).ToHashSet();
        Assert.Equal(7, week.Count);
        Assert.All(week, code => Assert.InRange(StageCode.Parse(code).LengthTenths, StageDraws.MinTenths, StageDraws.MaxTenths));

        using var rig = SelectionRig.Circuit();
        // The expected code uses the UTC date as well; near midnight a local date could name
        // another day and miss the label.
        string today = StageDraws.OfTheDay(DateOnly.FromDateTime(DateTime.UtcNow)).Code;
        Assert.Equal("TODAY: " + today, Panel(rig).hoy!.Text);
        rig.Click("BtnStageOfTheDay");
        AssertRaceOn(rig, today);
    }

    [Fact]
    public void A_new_stage_is_drawn_at_random_and_raced()
    {
        using var rig = SelectionRig.Circuit();
        rig.Click("BtnNewStage");
        // The draw is random, so the test learns the code from tramo_codigo after the press.
        // Passing recipe.Code on also checks that a parsed code is written back unchanged.
        Assert.True(StageCode.TryParse(Globale.Of(rig.Host.Engine).tramo_codigo, out var recipe, out _));
        Assert.InRange(recipe.LengthTenths, StageDraws.MinTenths, StageDraws.MaxTenths);
        AssertRaceOn(rig, recipe.Code);
    }

    [Fact]
    public void The_recent_stages_list_the_last_raced_newest_first_with_best_times_and_race_one_again()
    {
        using var rig = SelectionRig.Circuit();
        var store = rig.Host.Engine.Store;
        // Plays three more stages than the list keeps, with seeds from 0 to Kept + 2, so the three
        // oldest drop out. Seed 5, used below, is still in the list.
        for (int i = 0; i < RecentStages.Kept + 3; i++) RecentStages.Played(store, new StageRecipe(StageLook.Forest, 40, 1, (uint)i).Code);
        string fast = new StageRecipe(StageLook.Forest, 40, 1, 5).Code;
        RecentStages.Finished(store, fast, 130.25f);
        // The slower second finish must not replace the best time: 130.25 stays, and the stage
        // appears once, at the top, with the count still at Kept.
        RecentStages.Finished(store, fast, 140f);
        var recent = RecentStages.Read(store);
        Assert.Equal(RecentStages.Kept, recent.Count);
        Assert.Equal(new RecentStage(fast, 130.25f), recent[0]);
        Assert.Equal(new StageRecipe(StageLook.Forest, 40, 1, RecentStages.Kept + 2).Code, recent[1].Code);

        rig.Click("BtnRecentStages");
        var panel = Panel(rig);
        Assert.True(panel.dialogo_recientes.ActiveSelf);
        // 130.25 seconds is 2 minutes, 10 seconds and 250 thousandths, hence 02:10:250; a stage
        // without a finish shows dashes.
        Assert.Equal(fast + "   02:10:250", panel.textos_filas[0].Text);
        Assert.EndsWith("--:--:---", panel.textos_filas[1].Text);
        Assert.All(panel.filas, f => Assert.True(f.Entity.ActiveSelf));
        Assert.False(panel.sin_recientes.Entity.ActiveSelf);
        // Row names count from 1 and the list from 0, so RecentRow2 is recent[1].
        rig.Click("RecentRow2");
        AssertRaceOn(rig, recent[1].Code);
    }

    [Fact]
    public void A_stored_list_with_unreadable_entries_keeps_the_rest()
    {
        using var rig = SelectionRig.Circuit();
        var store = rig.Host.Engine.Store;
        string good = new StageRecipe(StageLook.Desert, 55, 3, 77).Code;
        // Entries are code=time, parted by semicolons. NOPE is no code, so its entry is dropped;
        // the good code with the time abc stays with a null time; the snow stage keeps 99.5, and
        // the blank entries at the end add nothing.
        store.SetString(StoredKeys.RecentStages, "NOPE=12;" + good + "=abc;" + new StageRecipe(StageLook.Snow, 30, 1, 1).Code + "=99.5;;");
        var recent = RecentStages.Read(store);
        Assert.Equal([new RecentStage(good, null), new RecentStage(new StageRecipe(StageLook.Snow, 30, 1, 1).Code, 99.5f)], recent);

        store.SetString(StoredKeys.RecentStages, "");
        rig.Click("BtnRecentStages");
        var panel = Panel(rig);
        Assert.True(panel.sin_recientes.Entity.ActiveSelf);
        Assert.All(panel.filas, f => Assert.False(f.Entity.ActiveSelf));
        rig.Escape();
        Assert.False(panel.dialogo_recientes.ActiveSelf);
    }

    [Fact]
    public void The_new_buttons_take_the_focus_from_the_keyboard_and_the_gamepad()
    {
        using var rig = SelectionRig.Circuit();
        var focus = rig.Host.Engine.UI.Focus;
        var names = focus.Candidates.Select(b => b.Entity.Name).ToList();
        Assert.Contains("BtnStageCode", names);
        Assert.Contains("BtnStageOfTheDay", names);
        Assert.Contains("BtnNewStage", names);
        Assert.Contains("BtnRecentStages", names);
        // Tab to the code button, A (the gamepad's) opens its dialog, B closes it.
        for (int i = 0; i < names.Count && focus.Focused?.Entity.Name != "BtnStageCode"; i++)
        {
            rig.Host.TapKey(Key.Tab);
            rig.Host.RunFrame();
        }
        // The loop gives up after as many Tabs as there are candidates, so a button that Tab
        // cannot reach fails here instead of looping for ever.
        Assert.Equal("BtnStageCode", focus.Focused!.Entity.Name);
        rig.Host.TapKey(Key.GamepadA);
        rig.Host.RunFrame();
        Assert.True(Panel(rig).dialogo_codigo.ActiveSelf);
        rig.Host.TapKey(Key.GamepadB);
        rig.Host.RunFrames(2);
        Assert.False(Panel(rig).dialogo_codigo.ActiveSelf);
    }
}
