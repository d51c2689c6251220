/*
 * Drives a race scene through its life on the headless host: lights, clock, pause, leaving the
 * road, splits, finish and the way out. Tests start a RaceRig, advance simulated time, and use
 * Enter to cause a trigger crossing without driving the car to it. They then read the race state,
 * the HUD parts, the stored money and the time scale. RunToGreen comes first wherever the running
 * clock matters, since the clock stands at zero during the lights. The last two tests measure
 * memory allocated by race frames.
 */
using Tramo.Engine.Input;
using Tramo.Engine.Rendering;
using Tramo.Engine.UI;
using Tramo.Game.Content.Sprites;
using Tramo.Game.Race;
using Tramo.Game.Scenes;
using Tramo.Game.State;

namespace Tramo.Tests.Race;

/// <summary>The race's start lights, clock, pause, leaving the road and the finish, on a real race scene.</summary>
[RunsLong]
public sealed class RaceFlowTests
{
    [Fact]
    public void Pedal_cover_goes_at_four_seconds_and_the_clock_starts_at_five()
    {
        var rig = RaceRig.Start();
        var cover = rig.Race.Parts.tapa_pedales;
        // The steps add up to 3.9 s, 4.1 s and 4.9 s, so they look just before and just after the
        // change at four seconds and just before the clock starts at five.
        rig.Host.RunSeconds(3.9f);
        Assert.True(cover.ActiveSelf);
        Assert.Same(GameSprites.LightsAmber, rig.Race.Parts.semaforete.Sprite);
        rig.Host.RunSeconds(0.2f);
        Assert.False(cover.ActiveSelf);
        Assert.Same(GameSprites.LightsGreen, rig.Race.Parts.semaforete.Sprite);
        rig.Host.RunSeconds(0.8f);
        Assert.False(rig.State.carrera_iniciada);
        Assert.Equal(0f, rig.State.tiempoCarrera);

        // Despite its name, RunToGreen goes past the green light to the start of the clock, at
        // about five seconds, when the lights are already empty.
        rig.RunToGreen();
        Assert.InRange(rig.Host.Frames * rig.Host.FrameDelta, 4.95f, 5.1f);
        Assert.Same(GameSprites.LightsEmpty, rig.Race.Parts.semaforete.Sprite);
        // One frame adds one fixed step to the clock: 0.02 s, shown as 20 thousandths.
        rig.Host.RunFrame();
        Assert.Equal(rig.Host.Engine.Time.FixedDeltaTime, rig.State.tiempoCarrera, 5);
        Assert.Equal("00:00:020", rig.Race.Parts.tiempoCarrera.Text);
    }

    [Fact]
    public void Back_key_pauses_and_resumes_during_the_lights_and_the_race()
    {
        var rig = RaceRig.Start();
        rig.Host.RunSeconds(2.5f);
        var lights = rig.Race.Parts.semaforete.Sprite;
        rig.Host.TapKey(Key.Escape);
        rig.Host.RunFrame();
        Assert.True(rig.State.juego_pausado);
        Assert.Equal(0f, rig.TimeScale);
        Assert.True(rig.Race.Parts.panel_pausa.ActiveSelf);
        // Five more seconds on top of 2.5 would have carried an unpaused race past its start, so
        // unchanged lights prove that the countdown stands still too.
        rig.Host.RunSeconds(5f);
        Assert.Same(lights, rig.Race.Parts.semaforete.Sprite);
        Assert.False(rig.State.carrera_iniciada);

        rig.Host.TapKey(Key.Escape);
        rig.Host.RunFrame();
        Assert.False(rig.State.juego_pausado);
        Assert.Equal(1f, rig.TimeScale);
        Assert.False(rig.Race.Parts.panel_pausa.ActiveSelf);
        rig.RunToGreen();

        rig.Host.RunSeconds(1f);
        rig.Host.TapKey(Key.Escape);
        rig.Host.RunFrame();
        float clock = rig.State.tiempoCarrera;
        rig.Host.RunSeconds(2f);
        Assert.Equal(clock, rig.State.tiempoCarrera);
        rig.Host.TapKey(Key.Escape);
        rig.Host.RunSeconds(1f);
        // The resume takes effect within the second that is run, so the clock may gain slightly
        // less than 1 s; 0.9 leaves room for that.
        Assert.True(rig.State.tiempoCarrera > clock + 0.9f);
    }

    [Fact]
    public void Leaving_the_road_ends_the_run_the_back_key_leaves_it_over_and_only_retry_acts()
    {
        var rig = RaceRig.Start();
        rig.RunToGreen();
        rig.Host.RunSeconds(1f);
        var gameOver = rig.Named("GameOver");
        // Salida is the trigger that ends the run. Its effects are asserted before another frame
        // runs, so the halt, the panel and the buzz must come from the crossing itself.
        rig.Enter(rig.Named("Salida"));
        Assert.True(rig.State.juego_pausado);
        Assert.Equal(0f, rig.TimeScale);
        Assert.True(gameOver.ActiveSelf);
        Assert.Equal(1, rig.Device.Vibrations);
        float clock = rig.State.tiempoCarrera;
        var carAt = rig.Car.Transform.Position;
        // Frames go on while the time scale is 0. The clock and the car's position are sampled
        // first, so that movement in this second would show.
        rig.Host.RunSeconds(1f);
        Assert.Equal(clock, rig.State.tiempoCarrera);

        // The back key, twice: the world stays halted, the panel stays, no pause panel comes over it.
        for (int i = 0; i < 2; i++)
        {
            rig.Host.TapKey(Key.Escape);
            rig.Host.RunSeconds(1f);
            Assert.Equal(0f, rig.TimeScale);
            Assert.True(rig.State.juego_pausado);
            Assert.True(gameOver.ActiveSelf);
            Assert.False(rig.Race.Parts.panel_pausa.ActiveSelf);
            Assert.Equal(clock, rig.State.tiempoCarrera);
            Assert.Equal(carAt, rig.Car.Transform.Position);
        }

        // The HUD's pause button lies under the panel: it cannot pause and resume the run either.
        Assert.False(rig.Host.Click("PauseButton"));
        Assert.False(rig.Race.Parts.panel_pausa.ActiveSelf);

        Assert.True(rig.Host.Click("RetryButton"));
        // Retry loads the scene again, which takes some frames. GameOver is then looked up afresh,
        // because the entity held above belongs to the earlier load.
        rig.Host.RunFrames(3);
        Assert.Equal(1f, rig.TimeScale);
        Assert.False(rig.Named("GameOver").ActiveSelf);
        Assert.Equal(0f, rig.State.tiempoCarrera);
    }

    [Fact]
    public void A_race_pauses_when_the_window_loses_the_keyboard_once_and_its_panel_resumes_on_the_back_key()
    {
        var rig = RaceRig.Start();
        rig.RunToGreen();
        var pause = rig.Named("PanelPausa");
        var screen = rig.Host.Engine.Screen;

        // The pause must follow the change of focus, not the lack of it: if it were applied on
        // every unfocused frame, the Escape below could not resume the race while the window is
        // still away.
        screen.Focused = false;
        rig.Host.RunFrame();
        Assert.True(rig.State.juego_pausado);
        Assert.True(pause.ActiveSelf);
        Assert.Equal(0f, rig.TimeScale);

        rig.Host.TapKey(Key.Escape);
        rig.Host.RunFrames(5);   // still away: no second pause
        Assert.False(rig.State.juego_pausado);
        Assert.False(pause.ActiveSelf);
        // Getting the keyboard back must not pause the race either.
        screen.Focused = true;
        rig.Host.RunFrames(2);
        Assert.False(rig.State.juego_pausado);

        // Off the road the race is halted already: losing the keyboard shows no pause over it.
        rig.Enter(rig.Named("Salida"));
        screen.Focused = false;
        rig.Host.RunFrames(2);
        Assert.False(pause.ActiveSelf);
    }

    /// <summary>
    /// The first value is the reference minus the clock. With the clock at 40 s, 1.25 gives a
    /// reference of 41.25 s and " - 00:01:250"; -65.5 gives -25.5 s, hence 65.5 s behind and " +
    /// 01:05:500". Zero counts as ahead: minus sign and green.
    /// </summary>
    [Theory]
    [InlineData(0f, " - 00:00:000", true)]
    [InlineData(1.25f, " - 00:01:250", true)]
    [InlineData(-65.5f, " + 01:05:500", false)]
    public void A_split_shows_the_difference_in_green_when_level_or_ahead_and_red_when_behind(float ahead, string text, bool green)
    {
        var rig = RaceRig.Start();
        rig.RunToGreen();
        rig.Host.RunSeconds(2f);
        // The clock is set and the checkpoint entered with no frame between, so the difference is
        // taken at exactly 40 s.
        rig.State.tiempoCarrera = 40f;
        rig.State.tiempo_tramo[0] = 40f + ahead;
        rig.Enter(rig.Named("Checkpoint1"));
        Assert.Equal(text, rig.Difference.Text);
        Assert.Equal(green ? new Color32(0, 255, 0) : new Color32(255, 0, 0), rig.Difference.Color);
        Assert.Same(green ? GameSprites.SplitGreen : GameSprites.SplitRed, MarkerSprite(rig, 1));
        Assert.True(rig.State.tramo1);
        Assert.False(rig.Named("Checkpoint1").ActiveSelf);

        rig.Host.RunSeconds(3.1f);
        // Clearing leaves a single space, whereas the text is empty before the first split; a
        // comparison with the empty string would miss a cleared text.
        Assert.Equal(" ", rig.Difference.Text);
    }

    [Fact]
    public void Checkpoints_count_in_crossing_order_and_a_sixth_crossing_only_vibrates()
    {
        var rig = RaceRig.Start();
        Assert.Equal("", rig.Difference.Text);
        rig.RunToGreen();
        // Crossing in reverse shows that the split flags and the label follow the number of
        // crossings and not which checkpoint was hit.
        var checkpoints = rig.Checkpoints().Reverse().ToArray();
        foreach (var cp in checkpoints) rig.Enter(cp);
        Assert.True(rig.State.tramo1 && rig.State.tramo2 && rig.State.tramo3 && rig.State.tramo4 && rig.State.tramo5);
        Assert.Equal("5", rig.Named("SplitLabel").GetComponent<UIText>()!.Text);
        Assert.Equal(5, rig.Device.Vibrations);

        // The marks "x" and "y" stand in for the real texts, so that a write by the sixth crossing
        // would be noticed even if it wrote the same value as before.
        var label = rig.Named("SplitLabel").GetComponent<UIText>()!;
        label.Text = "x";
        rig.Difference.Text = "y";
        // A crossed checkpoint switches itself off, so it has to be switched on again before it
        // can be entered a second time.
        checkpoints[0].SetActive(true);
        rig.Enter(checkpoints[0]);
        Assert.Equal("x", label.Text);
        Assert.Equal("y", rig.Difference.Text);
        Assert.Equal(6, rig.Device.Vibrations);
        Assert.False(checkpoints[0].ActiveSelf);
    }

    [Fact]
    public void A_free_race_finish_pays_250_once_per_load_and_slows_time_to_half()
    {
        var rig = RaceRig.Start();
        rig.Host.Engine.Store.SetInt(StoredKeys.Money, 1000);
        // The balance goes into the store before the scene is loaded again, so that the load under
        // test begins with 1000.
        rig.Host.Engine.Scenes.LoadNow(rig.Host.Engine.Scenes.ActiveName!);
        rig.RunToGreen();
        rig.Host.RunSeconds(1f);
        var finish = rig.Named("Finish");
        rig.Enter(finish);
        rig.Host.RunSeconds(2f);
        // A second crossing and the back key must both leave the finish as it is: the balance is
        // 1250 and not 1500, and time still runs at half speed instead of being paused or resumed.
        rig.Enter(finish);
        rig.Host.TapKey(Key.Escape);
        rig.Host.RunSeconds(1f);
        Assert.Equal(0.5f, rig.TimeScale);
        // A finished race is flagged as paused as well, although its time scale is 0.5 and not 0;
        // code that tests juego_pausado cannot take it to mean that time has stopped.
        Assert.True(rig.State.juego_completado && rig.State.juego_pausado);
        Assert.Equal(1250, rig.Host.Engine.Store.GetInt(StoredKeys.Money, 0));
        Assert.True(rig.Race.Parts.panel_finish.ActiveSelf);
        // The panel shows the clock as it stood at the finish; the clock no longer runs.
        Assert.Equal(rig.Race.Parts.tiempoCarrera.Text, rig.Race.Parts.tiempoFinish.Text);
        Assert.Equal(RaceTime.Text(rig.State.tiempoCarrera), rig.Race.Parts.tiempoFinish.Text);
        float clock = rig.State.tiempoCarrera;
        rig.Host.RunSeconds(1f);
        Assert.Equal(clock, rig.State.tiempoCarrera);

        // A restart is a new load: it pays again.
        rig.Host.Engine.Store.SetInt(StoredKeys.Loaded, 3);
        rig.Race.reinicia_juego();
        // Waits for the new load to clear the finished flag; entering Finish sooner would act on
        // the race that has already paid.
        Assert.True(rig.Host.RunUntil(() => !rig.State.juego_completado, 200));
        rig.RunToGreen();
        rig.Enter(rig.Named("Finish"));
        rig.Host.RunFrames(3);
        Assert.Equal(1500, rig.Host.Engine.Store.GetInt(StoredKeys.Money, 0));
    }

    [Fact]
    public void A_balance_at_the_top_stays_there_instead_of_wrapping()
    {
        var rig = RaceRig.Start();
        // The prize of 250 would pass the limit by 150: 2,147,483,547 + 250 exceeds 2,147,483,647.
        // The stored sum must stop at the limit and not turn negative.
        rig.Host.Engine.Store.SetInt(StoredKeys.Money, int.MaxValue - 100);
        rig.Host.Engine.Scenes.LoadNow(rig.Host.Engine.Scenes.ActiveName!);
        rig.RunToGreen();
        rig.Enter(rig.Named("Finish"));
        rig.Host.RunFrames(2);
        Assert.Equal(int.MaxValue, rig.Host.Engine.Store.GetInt(StoredKeys.Money, 0));
    }

    [Theory]
    [InlineData("continue")]
    [InlineData("exit")]
    public void Leaving_a_finished_race_takes_time_scale_1_into_the_next_scene(string way)
    {
        using var rig = RaceRig.Start(tournament: way == "continue");
        // The rig's scenes need the tournament ones registered before continua_torneo can lead to
        // Clasificacion.
        TournamentScenes.Register(rig.Host.Engine.Scenes);
        Tramo.Game.Tournament.LineUp.datos_iniciales_tabla(rig.Engine);
        rig.RunToGreen();
        rig.Enter(rig.Named("Finish"));
        rig.Host.RunFrames(3);
        // Confirms that the scale really is 0.5 before leaving; otherwise the final check for 1
        // would pass even if nothing restored it.
        Assert.Equal(0.5f, rig.TimeScale);
        string next = way == "continue" ? SceneNames.Clasificacion : SceneNames.Portada;
        if (way == "continue") rig.Race.continua_torneo();
        else rig.Host.Engine.FindComponent<UIController>()!.Exit_finalizado();
        Assert.True(rig.Host.RunUntil(() => rig.Host.Engine.Scenes.ActiveName == next, 200));
        Assert.Equal(1f, rig.TimeScale);
    }

    [Fact]
    public void A_tournament_finish_pays_nothing_and_shows_the_tournament_panel()
    {
        var rig = RaceRig.Start(tournament: true);
        rig.RunToGreen();
        rig.Host.RunSeconds(1f);
        rig.Enter(rig.Named("Finish"));
        rig.Host.RunFrames(3);
        Assert.Equal(0, rig.Host.Engine.Store.GetInt(StoredKeys.Money, 0));
        Assert.True(rig.Race.Parts.panel_finish_torneo.ActiveSelf);
        Assert.False(rig.Race.Parts.panel_finish.ActiveSelf);
        Assert.Equal(rig.Race.Parts.tiempoCarrera.Text, rig.Race.Parts.tiempoFinishTorneo.Text);
        // The stage's time and its reference finish time are handed to the standings.
        Assert.True(rig.State.tiempoCarrera > 0f);
        // Index 5 is the finish reference. Both values are compared as a pair, because the
        // standings need the time and the reference of the same stage.
        Assert.Equal((rig.State.tiempoCarrera, rig.State.tiempo_tramo[5]), (rig.G.StageTime, rig.G.StageReference));
    }

    [Fact]
    public void A_free_race_leaves_the_last_tournament_stage_result_as_it_was()
    {
        var rig = RaceRig.Start();
        // Values that a run of about one second could not produce, so an overwrite by the free
        // race would be seen.
        rig.G.StageTime = 210f;
        rig.G.StageReference = 215f;
        rig.RunToGreen();
        rig.Host.RunSeconds(1f);
        rig.Enter(rig.Named("Finish"));
        rig.Host.RunFrames(3);
        Assert.True(rig.Race.Parts.panel_finish.ActiveSelf);
        Assert.Equal((210f, 215f), (rig.G.StageTime, rig.G.StageReference));
    }

    [Fact]
    public void Every_race_entry_loads_twice_and_shows_one_interstitial()
    {
        var rig = RaceRig.Start(reloadMarker: null);
        int builds = 0;
        // The handler is attached after the rig has made its first load, so that load is not
        // counted.
        rig.Host.Engine.Scenes.SceneLoaded += _ => builds++;
        rig.Host.RunFrames(5);
        Assert.Equal(1, builds);
        Assert.Equal(7, rig.Host.Engine.Store.GetInt(StoredKeys.Loaded, 0));
        Assert.Single(rig.Ads.Interstitials);

        for (int entry = 2; entry <= 3; entry++)
        {
            rig.Host.Engine.FindComponent<UIController>()!.Retry();
            rig.Host.RunFrames(5);
            // The first entry adds one counted load and later ones add two: 3 after the second
            // entry and 5 after the third.
            Assert.Equal(2 * entry - 1, builds);
            Assert.Equal(7, rig.Host.Engine.Store.GetInt(StoredKeys.Loaded, 0));
            Assert.Equal(entry, rig.Ads.Interstitials.Count);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_co_driver_trigger_shows_its_sign_and_plays_its_call_only_with_the_co_driver_on(bool coDriver)
    {
        var rig = RaceRig.Start();
        rig.G.copiloto = coDriver;
        rig.RunToGreen();
        var notes = rig.Named("CoDriver").Transform.Children.Select(t => t.Entity).Take(2).ToArray();
        var sign = rig.Race.Parts.signale;
        rig.Enter(notes[0]);
        // The first sign appears at 0 s and the second at 1 s. The check 0.6 s later stands at 1.6
        // s, past the 1.5 s wait begun by the first sign but well short of 1.5 s after the second.
        rig.Host.RunSeconds(1f);
        rig.Enter(notes[1]);
        var second = notes[1].GetComponent<SignalImage>()!;
        Assert.Same(coDriver ? second.sprite_snl : GameSprites.SignBlank, sign.Sprite);
        Assert.Equal(coDriver ? 1 : 0, second.senial_sound.PlayCount);
        // Blanked 1.5 s after the first sign, not after the second.
        rig.Host.RunSeconds(0.6f);
        Assert.Same(GameSprites.SignBlank, sign.Sprite);
    }

    [Fact]
    public void Leaving_the_road_after_the_finish_changes_nothing()
    {
        var rig = RaceRig.Start();
        rig.RunToGreen();
        rig.Enter(rig.Named("Finish"));
        rig.Host.RunFrames(2);
        rig.Enter(rig.Named("Salida"));
        rig.Host.RunFrames(2);
        // Still the finish's half speed: leaving the road would have set the scale to 0 and opened
        // the panel.
        Assert.Equal(0.5f, rig.TimeScale);
        Assert.False(rig.Named("GameOver").ActiveSelf);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_sound_and_vibration_switches_gate_the_booing_and_the_buzz(bool sound, bool vibration)
    {
        var rig = RaceRig.Start();
        rig.G.sonido = sound;
        rig.G.vibracion = vibration;
        rig.RunToGreen();
        var strip = rig.Named("Salida");
        rig.Enter(strip);
        Assert.Equal(sound ? 1 : 0, strip.GetComponent<salidaTrigger>()!.abucheo.PlayCount);
        Assert.Equal(vibration ? 1 : 0, rig.Device.Vibrations);
    }

    [Fact]
    public void The_keyboard_pedals_are_held_until_green()
    {
        var rig = RaceRig.Start();
        var axes = rig.Host.Engine.Input.Axes;
        // The device reports full throttle from the beginning; GetAxis is what the race lets
        // through. It reads 0 at 3.5 s and 1 at 4.5 s, either side of the pedal cover's going at
        // four seconds.
        axes.SetDeviceValue("Vertical", 1f);
        rig.Host.RunSeconds(3.5f);
        Assert.Equal(0f, axes.GetAxis("Vertical"));
        // A small speed is allowed, as the car need not be perfectly still on its wheels while it
        // is held.
        Assert.True(rig.Race.Parts.cochecete.Velocity.Length() < 0.3f);
        rig.Host.RunSeconds(1f);
        Assert.Equal(1f, axes.GetAxis("Vertical"));
        rig.Host.RunSeconds(1f);
        Assert.True(rig.Race.Parts.cochecete.Velocity.Length() > 2f);
    }

    /// <summary>
    /// Two seconds of racing at speed before the first split, the co-driver silent: the frames allocate
    /// nothing. (A split or a pace note starts a clearing wait, a routine of a few hundred bytes.)
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_race_frame_between_race_events_allocates_nothing(bool keyboardDriverAndTracksideCamera)
    {
        using var rig = RaceRig.Start(autopilot: !keyboardDriverAndTracksideCamera, keyboardDriver: keyboardDriverAndTracksideCamera);
        rig.G.copiloto = false;
        if (keyboardDriverAndTracksideCamera)
        {
            // Chase, bonnet, trackside.
            Assert.True(rig.Host.Click("CameraButton"));
            Assert.True(rig.Host.Click("CameraButton"));
        }
        rig.RunToGreen();
        // Past the first of everything: the first slides, trails and trigger contacts size their pools.
        rig.Host.RunSeconds(20f);
        // 100 frames make the two seconds of racing that are measured.
        long allocated = AllocationCount.Of(() => rig.Host.RunFrames(100));
        Assert.Equal(0, allocated);
        // These two checks keep the measurement honest: a zero from a standing car, or from a
        // stretch that held a split, would say nothing about plain racing frames.
        Assert.False(rig.State.tramo1);
        Assert.True(rig.Race.Parts.cochecete.Velocity.Length() > 10f);
    }

    /// <summary>
    /// Racing through pace notes and a split with the co-driver on: showing and clearing the difference
    /// and the signs allocates nothing either. (The first split, unmeasured, sizes what a trigger's
    /// removal from the physics uses.)
    /// </summary>
    [Fact]
    public void Race_frames_through_pace_notes_and_a_split_allocate_nothing()
    {
        using var rig = RaceRig.Start(autopilot: true);
        rig.G.copiloto = true;
        rig.RunToGreen();
        Assert.True(rig.Host.RunUntil(() => rig.State.tramo1, 6000), "the car never reached the first split");
        // Lets the first split's difference text be cleared, which takes about three seconds,
        // before counting starts.
        rig.Host.RunSeconds(4f);
        var sign = rig.Race.Parts.signale;
        int signs = 0;
        long allocated = AllocationCount.Of(() =>
        {
            for (int i = 0; i < 6000 && !rig.State.tramo2; i++)
            {
                var before = sign.Sprite;
                rig.Host.RunFrame();
                // Counts changes to a sign other than the blank one, so clearing is not counted as
                // a note. The count is asserted below, because a stretch without signs would pass
                // the allocation check for no reason.
                if (sign.Sprite != before && sign.Sprite != rig.Race.Parts.sprite_vacio) signs++;
            }
            // Kept inside the measurement so that clearing the second split's difference is
            // counted too.
            rig.Host.RunSeconds(4f);
        });
        Assert.True(rig.State.tramo2, "the car never reached the second split");
        Assert.True(signs > 0, "no pace note was shown");
        Assert.Equal(0, allocated);
    }

    private static Sprite? MarkerSprite(RaceRig rig, int split) => rig.Named("Split" + split).GetComponent<UIImage>()!.Sprite;
}
