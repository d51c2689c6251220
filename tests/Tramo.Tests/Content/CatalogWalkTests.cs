using Tramo.Game.Content.Catalog;
using Tramo.Game.Content.Sprites;
using Tramo.Game.Records;
using Tramo.Game.State;
using Tramo.Game.Tournament;
using Tramo.Tests.Records;
using Tramo.Tests.Selection;
using Tramo.Tests.Tournament;

namespace Tramo.Tests.Content;

/// <summary>
/// Every car and every circuit of the catalogues, through every list that shows or keeps them: car and
/// circuit selection, the race (its body and mass), the standings, the record book and the ghost. A car or
/// circuit added to the catalogue is walked here with no change to the test.
/// </summary>
public sealed class CatalogWalkTests : IDisposable
{
    private readonly DataFolderFixture _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>Every car once, each on a circuit, so that every circuit is driven too.</summary>
    public static TheoryData<int, int> CarsOnCircuits
    {
        get
        {
            var data = new TheoryData<int, int>();
            int n = Math.Max(CarCatalog.Count, CircuitCatalog.Count);
            for (int i = 0; i < n; i++) data.Add(i % CarCatalog.Count + 1, i % CircuitCatalog.Count + 1);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(CarsOnCircuits))]
    public void A_catalogue_car_on_a_catalogue_circuit_goes_through_selection_race_standings_records_and_ghost(int car, int circuit) => Walk(car, circuit);

    /// <summary>
    /// A seventh car and a fourth circuit that exist only in this test, given as catalogue records and art the
    /// content already knows (a body design, a look): nothing else is told about them.
    /// </summary>
    [Fact]
    public void A_car_and_a_circuit_added_as_records_alone_go_through_selection_race_standings_records_and_ghost()
    {
        var car = CarCatalog.Get(2) with
        {
            Number = CarCatalog.Count + 1,
            DisplayName = "Prueba Rally",
            Price = 3500,
            LockKey = "c" + (CarCatalog.Count + 1) + "Lock",
            Livery = new(new(120, 40, 160), new(240, 240, 240), new(250, 200, 20), new(120, 40, 160), null),
            RimColor = new(240, 200, 30),
        };
        var circuit = CircuitCatalog.Get(1) with
        {
            Number = CircuitCatalog.Count + 1,
            SceneName = "Game" + (CircuitCatalog.Count + 1),
            DisplayName = "Ribera",
            Kind = "RIVERSIDE GRAVEL",
        };
        using var cars = CarCatalog.With(car);
        using var circuits = CircuitCatalog.With(circuit);
        Assert.Equal(7, CarCatalog.Count);
        Assert.Equal(4, CircuitCatalog.Count);
        Walk(car.Number, circuit.Number);
        Assert.Equal("7 cars, 4 stages", CatalogTexts.Cars + ", " + CatalogTexts.Stages);
    }

    [Fact]
    public void Records_added_for_one_test_leave_the_catalogue_as_designed_once_done_and_must_number_on()
    {
        int cars = CarCatalog.Count;
        using (CarCatalog.With(CarCatalog.Get(1) with { Number = cars + 1 }))
            Assert.Equal(cars + 1, CarCatalog.Count);
        Assert.Equal(cars, CarCatalog.Count);
        Assert.False(CarCatalog.Contains(cars + 1));
        Assert.Throws<ArgumentException>(() => CircuitCatalog.With(CircuitCatalog.Get(1) with { Number = CircuitCatalog.Count + 2 }));
        Assert.Throws<ArgumentException>(() => CarCatalog.With(CarCatalog.Get(1)));
    }

    private void Walk(int car, int circuit)
    {
        // Selection: the car's picture, and the circuit's.
        using (var selection = SelectionRig.Car(money: 0, shownCar: car))
        {
            Assert.Equal(CarCatalog.Count, selection.CarScreen.Parts.coche.Length);
            Assert.Same(SelectionSprites.Car(car), selection.CarScreen.Parts.coche[car - 1]);
        }
        using (var selection = SelectionRig.Circuit(circuit))
        {
            Assert.Equal(CircuitCatalog.Count, selection.CircuitScreen.Parts.circuito.Length);
            Assert.Same(SelectionSprites.Circuit(circuit), selection.CircuitScreen.Parts.ImgCircuito.Sprite);
        }

        // The race: the car's body alone is shown, with its mass; the finish makes the circuit's record and ghost.
        using (var race = RecordedRace.Start(_data.Folder, circuit, frameDelta: 0.1f, autopilot: true, car: car))
        {
            race.Rig.Host.RunFrames(3);
            var juego = race.Rig.Race;
            Assert.Equal(CarCatalog.Count, juego.Parts.coche.Length);
            for (int i = 1; i <= CarCatalog.Count; i++) Assert.Equal(i == car, juego.Parts.coche[i - 1].ActiveSelf);
            Assert.Equal(CarCatalog.Get(car).Mass, juego.Parts.cochecete.Mass);
            // The autopilot drives to the finish: a record must be a run the stage allows.
            Assert.True(race.Rig.Host.RunUntil(() => race.Keeper.Result is not null, 20_000), "the autopilot's run was never judged");
            var best = RecordKeeping.Of(race.Rig.Host.Engine)!.Book.Get(circuit);
            Assert.NotNull(best);
            Assert.Equal(car, best.Car);
        }
        Assert.True(File.Exists(_data.GhostPath(circuit)), $"no ghost of circuit {circuit}");
        using (var again = RecordedRace.Start(_data.Folder, circuit, car: 1))
        {
            again.Rig.Host.RunFrames(3);
            Assert.NotNull(again.Ghost);
            Assert.Equal(car, again.Ghost.Track.Car);
        }

        // The standings: the car's picture in the player's row.
        using var tournament = TournamentRig.Create();
        var g = Globale.Of(tournament.Engine);
        g.coche_act = car;
        LineUp.datos_iniciales_tabla(tournament.Engine, "ACE");
        var standings = tournament.FinishStage(100f, 120f);
        Assert.Equal(CarCatalog.Count, standings.Parts.c.Length);
        var rows = new[] { standings.Parts.ima1, standings.Parts.ima2, standings.Parts.ima3, standings.Parts.ima4 };
        int row = Array.IndexOf(g.nombres_orden, "ACE");
        Assert.Same(TournamentSprites.Car(car), rows[row].Sprite);
        Assert.Equal(CarCatalog.Count, g.coch_originales.Length);
        Assert.Equal(Enumerable.Range(1, CarCatalog.Count), g.coch_originales.Order());
    }

    [Fact]
    public void No_text_counts_cars_or_stages_but_from_the_catalogues()
    {
        Assert.Equal(CarCatalog.Count + " cars", CatalogTexts.Cars);
        Assert.Equal(CircuitCatalog.Count + " stages", CatalogTexts.Stages);
        Assert.Contains(CatalogTexts.Cars + ", " + CatalogTexts.Stages, Tramo.Game.Ads.HouseBannerView.Lines[0]);
    }
}
