/*
 * Starts races whose circuit differs from the one last picked and checks that the reference times
 * belong to the circuit raced. The first test compares all six references with JuegoController's
 * ranges; the second finishes a tournament stage, goes on to the standings scene and checks the
 * opponents' times against the finish reference.
 */
using Tramo.Game.Race;
using Tramo.Game.Scenes;
using Tramo.Game.State;
using Tramo.Game.Tournament;

namespace Tramo.Tests.Race;

/// <summary>Every race measures the player against its own road, also on a tournament's later stages.</summary>
public sealed class StageReferenceTests
{
    [Theory]
    [InlineData(1, 2, false)]
    [InlineData(1, 3, true)]
    [InlineData(3, 2, true)]
    [InlineData(2, 1, true)]
    public void A_race_draws_its_references_from_the_circuit_it_is_run_on_not_the_one_last_picked(int picked, int raced, bool tournament)
    {
        using var rig = RaceRig.Start(circuit: raced, pickedCircuit: picked, tournament: tournament);
        rig.Host.RunFrames(2);
        // References are numbered from 1 but stored from index 0; the sixth, at index 5, is the
        // finish.
        for (int i = 1; i <= 6; i++)
        {
            var (low, high) = JuegoController.ReferenceRange(i, raced);
            Assert.InRange(rig.State.tiempo_tramo[i - 1], low, high);
        }
    }

    [Fact]
    public void The_opponents_of_a_tournament_stage_are_timed_on_that_stages_finish_reference()
    {
        using var rig = RaceRig.Start(circuit: 3, pickedCircuit: 1, tournament: true);
        // RaceRig.Start does not register the tournament's scenes, and continua_torneo leads to
        // one of them.
        TournamentScenes.Register(rig.Host.Engine.Scenes);
        rig.G.etapa = 3;
        LineUp.datos_iniciales_tabla(rig.Engine);
        rig.RunToGreen();
        rig.Enter(rig.Named("Finish"));
        rig.Host.RunFrames(2);
        // Read before moving on: rig.State looks up the loaded race's controller and throws once
        // there is none.
        float reference = rig.State.tiempo_tramo[5];
        rig.Race.continua_torneo();
        Assert.True(rig.Host.RunUntil(() => rig.Host.Engine.Scenes.ActiveName == SceneNames.Clasificacion, 200));
        rig.Host.RunFrame();

        var (low, high) = JuegoController.ReferenceRange(6, 3);
        Assert.InRange(reference, low, high);
        // Row 0 is the player; the others' stage times are the reference or a margin behind it.
        Assert.Equal(reference, rig.G.tiempos[1]);
        for (int row = 2; row < 4; row++) Assert.InRange(rig.G.tiempos[row], reference, reference + Standings.MarginMax);
    }
}
