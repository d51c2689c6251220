/*
 * Checks what a player would hear or see go wrong in a race: surface sounds, dialog panels, the
 * start flare and the sound loops. The first three theories start a race through RaceRig, look
 * entities up in the scene and compare them with expected names, pixels or distances; the rig is
 * disposed when the case ends. The loop theory needs no scene, since it takes clips straight from
 * GameSounds and measures their samples.
 */
using System.Numerics;
using Tramo.Engine.Audio;
using Tramo.Engine.UI;
using Tramo.Game.Content;
using Tramo.Game.Content.Sounds;
using Tramo.Game.Content.Stages;
using Tramo.Game.Driving;

namespace Tramo.Tests.Race;

public class RaceSceneSoundAndLookTests
{
    public static TheoryData<int, string, string, bool> Surfaces => new()
    {
        // circuit  rolling clip       skid clip      stones thrown up
        { 1, "rolling_gravel", "skid", true },
        { 2, "rolling_tarmac", "tyre_squeal", false },
        { 3, "rolling_dirt", "skid", true },
    };

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void Each_stage_s_car_rolls_slides_and_sprays_with_the_sound_of_its_surface(int circuit, string rolling, string skid, bool spray)
    {
        using var rig = RaceRig.Start(circuit);
        var car = rig.Car;
        var noises = new List<WheelNoise>();
        var wheels = new List<WheelEffects>();
        car.GetComponentsInChildren(noises);
        car.GetComponentsInChildren(wheels);
        // Without this count an empty list would let the loop below pass with nothing checked.
        Assert.Equal(4, noises.Count);
        foreach (var n in noises)
        {
            Assert.Equal(rolling, n.Rolling.Clip!.Name);
            Assert.Equal(spray, n.Spray is not null);
        }
        foreach (var w in wheels) Assert.Equal(skid, w.Entity.GetComponent<AudioSource>()!.Clip!.Name);
    }

    [Theory]
    [InlineData("PanelPausaBox")]
    [InlineData("GameOverBox")]
    [InlineData("PanelFinishBox")]
    [InlineData("PanelFinishTorneoBox")]
    public void The_race_s_dialog_panels_hide_the_car_behind_them(string box)
    {
        using var rig = RaceRig.Start();
        var sprite = rig.Named(box).GetComponent<UIImage>()!.Sprite!;
        var image = sprite.Image;
        // Only the alpha in the middle of the sprite's own image is read; 255 is fully opaque.
        Assert.Equal(255, image[image.Width / 2, image.Height / 2].A);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_start_flare_stands_clear_of_the_start_arch_s_towers(int circuit)
    {
        using var rig = RaceRig.Start(circuit);
        var flare = rig.Named("Humo").Transform.Position;
        var arch = StageCatalog.Get(circuit).Scenery.First(s => s.Kind == SceneryKind.StartArch);
        var right = Vector3.Transform(Vector3.UnitX, Tramo.Engine.Scenes.Transform.HeadingRotation(arch.Heading));
        // Each tower stands 6.6 m from the arch's middle at scale 1, 1.2 m wide at its foot; the smoke swells to 4 m.
        foreach (int side in new[] { -1, 1 })
        {
            var tower = arch.Position + right * (side * 6.6f * arch.Scale);
            // Height is dropped: the distance is measured on the ground plane, from X and Z.
            var apart = new Vector2(flare.X - tower.X, flare.Z - tower.Z).Length();
            // Half the tower's foot, 0.6 m times the scale, plus half the smoke's 4 m: at scale 1
            // the flare must be more than 2.6 m from each tower's middle.
            Assert.True(apart > 0.6f * arch.Scale + 2f, $"the flare is {apart:0.0} m from a tower");
        }
    }

    [Theory]
    [InlineData("engine_intake")]
    [InlineData("engine_exhaust")]
    [InlineData("tyre_squeal")]
    [InlineData("rolling_gravel")]
    [InlineData("rolling_tarmac")]
    [InlineData("rolling_dirt")]
    [InlineData("gravel_spray")]
    public void The_tyre_and_engine_layer_loops_repeat_without_a_click(string name)
    {
        var clip = name switch
        {
            "engine_intake" => GameSounds.EngineIntake,
            "engine_exhaust" => GameSounds.EngineExhaust,
            "tyre_squeal" => GameSounds.TyreSqueal,
            "rolling_gravel" => GameSounds.RollingGravel,
            "rolling_tarmac" => GameSounds.RollingTarmac,
            "rolling_dirt" => GameSounds.RollingDirt,
            _ => GameSounds.GravelSpray,
        };
        // The switch sends unknown names to GravelSpray, so a new row without its own arm fails
        // here instead of testing the wrong clip.
        Assert.Equal(name, clip.Name);
        var s = new float[clip.SampleCount];
        for (int i = 0; i < s.Length; i++) s[i] = clip[i];
        float rms = 0f;
        for (int i = 0; i < s.Length; i++) rms += s[i] * s[i];
        rms = MathF.Sqrt(rms / s.Length);
        // The step from the last sample to the first is no bigger than the loop's ordinary steps.
        float maxStep = 0f;
        for (int i = 1; i < s.Length; i++) maxStep = MathF.Max(maxStep, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(MathF.Abs(s[0] - s[^1]) <= maxStep, "the loop jumps where it wraps round");
        // A silent clip would pass the step check, as 0 <= 0; the lower bound on loudness rejects
        // it.
        Assert.InRange(rms, 0.05f, 0.3f);
    }
}
