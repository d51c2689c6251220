/*
 * Drives the car selection screen through a SelectionRig, which starts it with a given balance,
 * car on show, tournament flag and stored locks. The tests click the arrows, the lock state
 * follows from the stored keys, and Done confirms the car. They keep apart the car on show
 * (CocheActual) and the confirmed car (coche_act): browsing changes the first, and Done copies it
 * to the second if the car is unlocked. After Done, a free race goes on to circuit selection,
 * while a tournament shows a loading cover and then starts the race.
 */
using Tramo.Game.Content.Cars;
using Tramo.Game.Content.Catalog;
using Tramo.Game.Content.Sprites;
using Tramo.Game.Selection;
using Tramo.Game.State;

namespace Tramo.Tests.Selection;

/// <summary>Browsing, locks and confirming on the car selection screen.</summary>
public sealed class CarSelectionTests
{
    // Stands for the last car of the catalogue in the tables.
    private const int Last = 0;

    [Fact]
    public void The_figures_of_the_car_on_show_follow_the_browsing_as_numbers_and_bars()
    {
        using var rig = SelectionRig.Car(shownCar: 1);
        var view = rig.Host.Engine.FindComponent<Tramo.Game.Selection.CarShowcase>()!;
        // The order is mass, power, top speed, seconds to 100, and FigureBars runs in parallel:
        // index 0 is mass and index 3 the sprint.
        Assert.Equal(new[] { "1000 kg", "181 kW", "150 km/h", "6.4 s" }, view.FigureValues.Select(t => t.Text));
        float massBar1 = view.FigureBars[0].SizeDelta.X, sprintBar1 = view.FigureBars[3].SizeDelta.X;
        // Left from car 1 wraps round to the last car, number 6.
        rig.Click("BtnIzq");
        rig.Host.RunFrame();
        Assert.Equal(new[] { "300 kg", "126 kW", "150 km/h", "3.2 s" }, view.FigureValues.Select(t => t.Text));
        // Car 6 is lighter and quicker to 100: a shorter mass bar, a longer 0–100 bar, inside the track.
        Assert.True(view.FigureBars[0].SizeDelta.X < massBar1);
        // The sprint bar runs against its number: 3.2 s is better than 6.4 s, so its bar is
        // longer.
        Assert.True(view.FigureBars[3].SizeDelta.X > sprintBar1);
        Assert.All(view.FigureBars, b => Assert.InRange(b.SizeDelta.X, 0f, view.FigureBarWidth));
    }

    /// <summary>
    /// The last row crosses the end both ways: from 2, left gives 1, left again wraps to the last
    /// car, and right wraps back to 1.
    /// </summary>
    [Theory]
    [InlineData(1, "BtnIzq", Last)]
    [InlineData(Last, "BtnDer", 1)]
    [InlineData(3, "BtnDer BtnDer", 5)]
    [InlineData(2, "BtnIzq BtnIzq BtnDer", 1)]
    public void Arrows_browse_the_cars_and_wrap(int first, string clicks, int expected)
    {
        if (first == Last) first = CarCatalog.Count;
        if (expected == Last) expected = CarCatalog.Count;
        using var rig = SelectionRig.Car(money: 500, shownCar: first);
        foreach (var button in clicks.Split(' ')) rig.Click(button);

        var screen = rig.CarScreen;
        Assert.Equal(expected, screen.CocheActual);
        // Same, not Equal: the screen must use the shared sprite and mesh instances.
        Assert.Same(SelectionSprites.Car(expected), screen.Parts.cocheImage.Sprite);
        var view = screen.Parts.vista!;
        Assert.Same(CarMeshes.Body(expected), view.body.Mesh);
        Assert.Equal(CarMeshes.DisplayName(expected), view.nombre.Text);
        // Browsing spends nothing, writes no key and confirms nothing.
        Assert.Equal(500, rig.StoredMoney);
        Assert.False(rig.Host.Engine.Store.HasKey(StoredKeys.CarLock(2)));
        Assert.Equal(first, rig.G.coche_act);
    }

    /// <summary>
    /// Car 1 is open without a key. For the others a missing key or a 1 means locked, while 0 and
    /// even 2 mean unlocked, so 1 is the sole stored value that locks.
    /// </summary>
    [Theory]
    [InlineData(1, null, false)]
    [InlineData(2, null, true)]
    [InlineData(3, 1, true)]
    [InlineData(4, 0, false)]
    [InlineData(6, 2, false)]
    public void The_screen_opens_on_the_confirmed_car_with_its_lock_from_the_stored_key(int car, int? stored, bool locked)
    {
        // With no stored value the key is left out altogether, so the missing-key case is really
        // tested.
        var locks = stored is { } v && car > 1 ? new[] { (car, v) } : Array.Empty<(int, int)>();
        using var rig = SelectionRig.Car(1234, car, false, locks);
        var screen = rig.CarScreen;

        Assert.Equal(car, screen.CocheActual);
        Assert.Equal("1234", screen.Parts.dinerito.Text);
        Assert.Equal(locked, screen.Parts.cocheLock.ActiveSelf);
        Assert.Equal(!locked, screen.Parts.btnDone.ActiveSelf);
        Assert.Equal(locked ? SeleccionarCocheController.PriceText(car) : "", screen.Parts.vista!.precio.Text);
        Assert.False(screen.Parts.emergente_buy.ActiveSelf);
        Assert.False(screen.Parts.emergente_suficiente.ActiveSelf);
        Assert.False(screen.Parts.loading.ActiveSelf);
        // A fresh banner replaces the previous screen's.
        Assert.Single(rig.Ads.Banners);
        Assert.False(rig.Ads.Banners[0].Destroyed);
    }

    [Fact]
    public void Sound_setting_sets_the_listener_volume()
    {
        using var rig = SelectionRig.Car();
        Assert.Equal(1f, rig.Host.Engine.Audio.ListenerVolume);
        rig.G.sonido = false;
        // The screen is started again because the changed setting has to be picked up as it opens.
        rig.Host.Start(SceneNames.SeleccionarCoche);
        rig.Host.RunFrame();
        Assert.Equal(0f, rig.Host.Engine.Audio.ListenerVolume);
    }

    [Fact]
    public void Done_in_a_free_race_confirms_the_car_rebuilds_the_line_up_and_goes_to_circuit_selection()
    {
        // No money, car 1 on show, a free race, and car 3 already unlocked by its stored 0.
        using var rig = SelectionRig.Car(0, 1, false, (3, 0));
        rig.Host.Engine.Store.SetString(StoredKeys.PlayerName, "ABC");
        rig.Host.Start(SceneNames.SeleccionarCoche);
        rig.Host.RunFrame();
        rig.Click("BtnDer");
        rig.Click("BtnDer");
        rig.Click("BtnDone");
        rig.Host.RunFrame();

        Assert.Equal(3, rig.G.coche_act);
        Assert.Equal(SceneNames.SeleccionarCircuito, rig.Active);
        Assert.Equal(3, rig.G.coches[0]);
        Assert.Equal("ABC", rig.G.nombres[0]);
        // Slot 0 is the player. The three rivals in slots 1 to 3 must not drive the same car.
        for (int s = 1; s < 4; s++) Assert.NotEqual(3, rig.G.coches[s]);
        Assert.Equal(0, rig.G.etapa);
        Assert.False(rig.Music.IsDestroyed);
    }

    [Fact]
    public void Done_on_a_locked_car_shows_the_toast_and_rebuilds_the_line_up_with_the_previous_car()
    {
        using var rig = SelectionRig.Car(shownCar: 1);
        rig.Click("BtnDer");
        Assert.False(rig.CarScreen.Parts.btnDone.ActiveSelf);

        // The button is hidden on a locked car, so the handler is called directly to reach its own
        // lock check.
        rig.CarScreen.OnDone();
        rig.Host.RunFrames(3);

        Assert.Equal(new[] { SeleccionarCocheController.BlockedToast }, rig.Device.Toasts);
        Assert.Equal("Blocked car!", SeleccionarCocheController.BlockedToast);
        // Car 2 is on show, but car 1 stays confirmed and takes slot 0. No name was stored, so the
        // fallback name is used.
        Assert.Equal(1, rig.G.coche_act);
        Assert.Equal(1, rig.G.coches[0]);
        Assert.Equal(StoredKeys.NameFallback, rig.G.nombres[0]);
        Assert.NotEqual("", rig.G.nombres[3]);
        Assert.Equal(SceneNames.SeleccionarCoche, rig.Active);
    }

    [Fact]
    public void The_back_button_stays_live_above_the_loading_cover()
    {
        using var rig = SelectionRig.Car(0, 2, true, (2, 0));
        rig.Click("BtnDone");
        Assert.True(rig.CarScreen.Parts.loading.ActiveSelf);
        // The cover lies over Done and takes its clicks, which would otherwise start the
        // tournament twice. The back button of the cover itself must still work.
        Assert.False(rig.Host.Click("BtnDone"));
        rig.Click("BtnBackLoading");
        Assert.True(rig.Host.RunUntil(() => rig.Active == SceneNames.MenuPrincipal, 50));
    }

    [Fact]
    public void Done_in_a_tournament_ends_the_music_and_starts_stage_one_after_four_seconds()
    {
        using var rig = SelectionRig.Car(0, 2, true, (2, 0));
        // Raised beforehand so that the last assertion can show that starting the stage clears it.
        GlobalVars.Of(rig.Engine).IS_SHOWING_PUB = true;
        rig.Click("BtnDone");

        var screen = rig.CarScreen;
        Assert.True(rig.Music.IsDestroyed);
        Assert.True(screen.Parts.loading.ActiveSelf);
        Assert.Equal(2, rig.G.coche_act);
        Assert.Equal(2, rig.G.coches[0]);

        // The back key is ignored while loading.
        rig.Escape();
        // Stops just short of the four seconds: the scene and etapa must both be unchanged. The
        // 0.3 s that follow bring the total to 4.1 s and cross the limit.
        rig.Host.RunSeconds(3.8f);
        Assert.Equal(SceneNames.SeleccionarCoche, rig.Active);
        Assert.Equal(0, rig.G.etapa);

        rig.Host.RunSeconds(0.3f);
        Assert.Equal(SceneNames.Game, rig.Active);
        Assert.Equal(1, rig.G.etapa);
        Assert.False(GlobalVars.Of(rig.Engine).IS_SHOWING_PUB);
    }

    [Fact]
    public void Back_key_and_the_home_button_return_to_the_main_menu()
    {
        using (var rig = SelectionRig.Car())
        {
            rig.Escape();
            rig.Host.RunFrame();
            Assert.Equal(SceneNames.MenuPrincipal, rig.Active);
            Assert.False(rig.Music.IsDestroyed);
        }
        using (var rig = SelectionRig.Car())
        {
            rig.Click("BtnBack");
            rig.Host.RunFrame();
            Assert.Equal(SceneNames.MenuPrincipal, rig.Active);
        }
    }

    [Fact]
    public void The_turning_show_car_allocates_nothing_per_frame()
    {
        using var rig = SelectionRig.Car();
        var table = rig.Host.Find("Turntable")!.GetComponent<Turntable>()!;
        // Lets one-off allocations of the first frames happen before the count starts.
        rig.Host.RunFrames(20);
        float angle = table.Angle;

        long allocated = AllocationCount.Of(() => rig.Host.RunFrames(200));

        // Proves that the table was turning during the count. A stopped one would pass the zero
        // check without showing anything.
        Assert.NotEqual(angle, table.Angle);
        Assert.Equal(0L, allocated);
    }
}
