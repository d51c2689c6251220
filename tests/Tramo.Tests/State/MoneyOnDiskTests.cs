using Tramo.Engine.Storage;
using Tramo.Game.State;
using Tramo.Game.Tournament;
using Tramo.Tests.Race;
using Tramo.Tests.Selection;
using Tramo.Tests.Tournament;

namespace Tramo.Tests.State;

/// <summary>
/// Every payment reaches the settings file at once, with no quit after it: a program killed or cut
/// off from its display right after a race keeps what the race paid. Balances stop at the top.
/// </summary>
public sealed class MoneyOnDiskTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tramo-money-" + Guid.NewGuid().ToString("N"));
    private string Settings => Path.Combine(_dir, "settings.json");

    public MoneyOnDiskTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("free race", 1000, 1250)]
    [InlineData("free race", int.MaxValue - 100, int.MaxValue)]
    [InlineData("tournament", 1000, 2500)]
    [InlineData("tournament", 2147483547, int.MaxValue)]
    [InlineData("video", 250, 350)]
    [InlineData("video", int.MaxValue - 50, int.MaxValue)]
    public void A_payment_is_on_disk_as_soon_as_it_is_made_and_stops_at_the_top(string payment, int before, int after)
    {
        File.WriteAllText(Settings, $$"""{"dineroFull": {{before}}}""");
        var store = SettingsStore.Open(Settings);
        switch (payment)
        {
            case "free race":
                using (var rig = RaceRig.Start(store: store))
                {
                    rig.RunToGreen();
                    rig.Enter(rig.Named("Finish"));
                    rig.Host.RunFrames(2);
                }
                break;
            case "tournament":
                using (var rig = TournamentRig.Create("ACE", store: store))
                {
                    for (int r = 0; r < 4; r++)
                    {
                        rig.G.nombres[r] = r == 0 ? "ACE" : "CPU" + r;
                        rig.G.premios[r] = 1500 - 300 * r;
                    }
                    rig.Host.Start(SceneNames.FinTorneo);
                    rig.Host.RunFrame();
                    Assert.Equal(1, rig.Controller<FinTorneoController>().PlayerPlace);
                }
                break;
            default:
                using (var rig = SelectionRig.Car(store, before, 3))
                {
                    // A rich player reaches the video button only on a dearer car; ask for the video as it does.
                    rig.CarScreen.DoVerVideo();
                    rig.PlayVideo("loaded", "opening", "earned", "closed");
                }
                break;
        }
        Assert.Equal(after, store.GetInt(StoredKeys.Money, 0));
        // What a fresh start finds: the file as it is now, nothing saved since.
        Assert.Equal(after, SettingsStore.Open(Settings).GetInt(StoredKeys.Money, 0));
    }
}
