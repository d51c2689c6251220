/*
 * Follows a locked car from the tap on its lock to a purchase or a rewarded video. Tapping the
 * lock opens the price question; Yes either pays and unlocks, or opens a second box that offers a
 * video when the device is online. The rig plays the ad's events as a script, and the tests check
 * that the stored balance, the screen's copy and its text agree afterwards. Money and locks live
 * in the engine's store, which must have no unsaved changes after a purchase or a video.
 */
using Tramo.Game.Selection;
using Tramo.Game.State;

namespace Tramo.Tests.Selection;

/// <summary>Buying locked cars and the rewarded video on the car selection screen.</summary>
public sealed class CarUnlockTests
{
    /// <summary>
    /// Car 1 and numbers outside the catalogue, such as 0 and 99, cost 0 and give an empty text
    /// instead of "0 $".
    /// </summary>
    [Theory]
    [InlineData(1, 0, "")]
    [InlineData(2, 1000, "1000 $")]
    [InlineData(3, 1500, "1500 $")]
    [InlineData(4, 2000, "2000 $")]
    [InlineData(5, 2500, "2500 $")]
    [InlineData(6, 3000, "3000 $")]
    [InlineData(0, 0, "")]
    [InlineData(99, 0, "")]
    public void Price_is_500_times_the_car_number_for_cars_2_to_6(int car, int price, string text)
    {
        Assert.Equal(price, SeleccionarCocheController.PriceOf(car));
        Assert.Equal(text, SeleccionarCocheController.PriceText(car));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void Tapping_the_lock_offers_the_car_at_its_price(int car)
    {
        using var rig = SelectionRig.Car(shownCar: car);
        rig.Click("CocheLock");
        var screen = rig.CarScreen;
        Assert.True(screen.Parts.emergente_buy.ActiveSelf);
        Assert.False(screen.Parts.emergente_suficiente.ActiveSelf);
        Assert.Equal(SeleccionarCocheController.PriceText(car), screen.Parts.pregunta_precio.Text);

        rig.Click("BtnNo");
        Assert.False(screen.Parts.emergente_buy.ActiveSelf);
        Assert.True(screen.Parts.cocheLock.ActiveSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Tapping_the_lock_of_an_unlocked_car_does_nothing(int car)
    {
        // 5000 is enough for either car, so a lack of money cannot be why nothing opens. The
        // handler is called directly because the lock is hidden on an unlocked car.
        using var rig = SelectionRig.Car(5000, car, false, (3, 0));
        rig.CarScreen.OnTapUnlock();
        Assert.False(rig.CarScreen.Parts.emergente_buy.ActiveSelf);
        Assert.False(rig.CarScreen.Parts.emergente_suficiente.ActiveSelf);
    }

    /// <summary>
    /// The limits are exact: 1000 buys car 2 and leaves 0, and 999 does not. 3500 less 3000 for car
    /// 6 leaves 500.
    /// </summary>
    [Theory]
    [InlineData(1000, 2, true)]
    [InlineData(999, 2, false)]
    [InlineData(3500, 6, true)]
    [InlineData(2999, 6, false)]
    public void Yes_buys_with_enough_money_and_otherwise_offers_a_video(int money, int car, bool buys)
    {
        using var rig = SelectionRig.Car(money, car);
        rig.Click("CocheLock");
        rig.Click("BtnYes");

        var screen = rig.CarScreen;
        var store = rig.Host.Engine.Store;
        Assert.False(screen.Parts.emergente_buy.ActiveSelf);
        // The two outcomes exclude each other: a purchase opens Done, a refusal opens the video
        // offer and keeps the lock.
        Assert.Equal(!buys, screen.Parts.emergente_suficiente.ActiveSelf);
        Assert.Equal(!buys, screen.Parts.cocheLock.ActiveSelf);
        Assert.Equal(buys, screen.Parts.btnDone.ActiveSelf);
        int left = buys ? money - 500 * car : money;
        Assert.Equal(left, rig.StoredMoney);
        Assert.Equal(left, screen.MoneyActual);
        Assert.Equal(left.ToString(), screen.Parts.dinerito.Text);
        // The default of 1 makes a missing key read as locked, so a refusal passes whether or not
        // a key was written.
        Assert.Equal(buys ? 0 : 1, store.GetInt(StoredKeys.CarLock(car), 1));
        Assert.False(store.HasUnsavedChanges);

        if (!buys) return;
        // The bought car can be confirmed at once.
        rig.Click("BtnDone");
        Assert.Equal(car, rig.G.coche_act);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_video_button_is_shown_only_when_online(bool online)
    {
        using var rig = SelectionRig.Car(0, 4);
        // Set before the offer opens, as the button's visibility is settled by then.
        rig.Device.Online = online;
        rig.Click("CocheLock");
        rig.Click("BtnYes");
        Assert.Equal(online, rig.CarScreen.Parts.btnVerVideo.ActiveSelf);
    }

    /// <summary>
    /// The reward counts, not the viewing: a video closed early pays nothing and brings no other
    /// ad. A video that fails to load or to show pays nothing either, but an interstitial takes its
    /// place.
    /// </summary>
    [Theory]
    [InlineData("loaded opening earned closed", 100, 0)]
    [InlineData("loaded opening closed", 0, 0)]
    [InlineData("failedToLoad", 0, 1)]
    [InlineData("loaded failedToShow", 0, 1)]
    public void A_video_pays_100_only_when_closed_after_the_reward(string steps, int paid, int interstitials)
    {
        using var rig = SelectionRig.Car(250, 3);
        rig.Click("CocheLock");
        rig.Click("BtnYes");
        rig.Click("BtnVerVideo");

        var screen = rig.CarScreen;
        // Choosing the video closes the offer before the ad has loaded.
        Assert.False(screen.Parts.emergente_suficiente.ActiveSelf);
        Assert.Single(rig.Ads.RewardedAds);
        rig.PlayVideo(steps.Split(' '));
        rig.Host.RunFrames(5);

        Assert.Equal(250 + paid, rig.StoredMoney);
        Assert.Equal(250 + paid, screen.MoneyActual);
        Assert.Equal((250 + paid).ToString(), screen.Parts.dinerito.Text);
        Assert.Equal(interstitials, rig.Ads.Interstitials.Count);
        Assert.False(rig.Host.Engine.Store.HasUnsavedChanges);
    }

    [Fact]
    public void Each_watched_video_adds_100_to_the_stored_balance_and_the_new_balance_buys()
    {
        // 800 is 200 short of car 2. Two videos bring 900 and then 1000, exactly its price, so the
        // purchase leaves 0.
        using var rig = SelectionRig.Car(800, 2);
        for (int video = 1; video <= 2; video++)
        {
            // The offer closed when the previous video was chosen, so each round has to go through
            // the lock and Yes again.
            rig.Click("CocheLock");
            rig.Click("BtnYes");
            Assert.True(rig.CarScreen.Parts.emergente_suficiente.ActiveSelf);
            rig.Click("BtnVerVideo");
            rig.PlayVideo("loaded", "opening", "earned", "closed");
            Assert.Equal(800 + 100 * video, rig.StoredMoney);
        }

        rig.Click("CocheLock");
        rig.Click("BtnYes");
        Assert.Equal(0, rig.StoredMoney);
        Assert.Equal(0, rig.Host.Engine.Store.GetInt(StoredKeys.CarLock(2), 1));
        Assert.True(rig.CarScreen.Parts.btnDone.ActiveSelf);
    }

    [Fact]
    public void The_pay_out_adds_to_the_stored_balance_not_the_one_on_screen()
    {
        using var rig = SelectionRig.Car(300, 2);
        // Changes the store behind the screen's back, which still shows 300. The reward must give
        // 700 + 100 = 800; 400 would mean that the screen's old copy was used and the stored money
        // lost.
        rig.Host.Engine.Store.SetInt(StoredKeys.Money, 700);
        rig.CarScreen.OnAdReceiveReward();
        Assert.Equal(800, rig.StoredMoney);
        Assert.Equal(800, rig.CarScreen.MoneyActual);
        Assert.Equal("800", rig.CarScreen.Parts.dinerito.Text);

        // Closing after the payout must not pay a second time.
        rig.CarScreen.OnAdCloseReward();
        Assert.Equal(800, rig.StoredMoney);
    }

    [Fact]
    public void Going_offline_before_the_video_shows_the_toast_and_asks_for_no_video()
    {
        using var rig = SelectionRig.Car(0, 5);
        rig.Click("CocheLock");
        rig.Click("BtnYes");
        // The connection drops with the offer already open and its button visible, so the press
        // itself has to check again.
        rig.Device.Online = false;
        rig.Click("BtnVerVideo");

        Assert.False(rig.CarScreen.Parts.emergente_suficiente.ActiveSelf);
        Assert.Equal(new[] { "You need internet connection" }, rig.Device.Toasts);
        // No ad may even be requested: the check comes before the ad is created.
        Assert.Empty(rig.Ads.RewardedAds);
        Assert.Equal(0, rig.StoredMoney);
    }
}
