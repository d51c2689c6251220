/*
 * Builds the entity tree of each house ad in code. Banner, Interstitial and Rewarded each start
 * from Root for a canvas, add children through Node, Image, Label and Tag, and end by putting a
 * view component on the root, which gets references to the parts it has to change. The ad classes
 * call these builders, keep the returned root and destroy it; closing and earning travel back to
 * them through the callbacks passed in. Later children are drawn over earlier ones, so the order
 * of the calls is also the stacking order.
 */
using System.Globalization;
using System.Numerics;
using Tramo.Engine.Rendering;
using Tramo.Engine.Scenes;
using Tramo.Engine.UI;

using Tramo.Game.Content.Catalog;

namespace Tramo.Game.Ads;

/// <summary>
/// Builds the house ads' overlays: canvases in the engine's persistent scene, so that an ad stays on
/// screen across scene loads, laid out on the 1280 × 720 reference canvas; the full-screen ones fit the
/// room the interface scale leaves (<see cref="HouseAdFit"/>), the banner keeps its 100 % size above it. Main thread.
/// </summary>
internal static class HouseAdViews
{
    /// <summary>
    /// Anchors are fractions of the parent with y running downwards: (0, 0) is the top left and y =
    /// 1 the bottom edge. Offsets follow the same directions, so a negative x moves left from a
    /// right-hand anchor.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0, 0);
    private static readonly Vector2 TopCentre = new(0.5f, 0);
    private static readonly Vector2 TopRight = new(1, 0);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>
    /// An alpha of 228 out of 255 leaves about a tenth of the game visible behind the interstitial.
    /// </summary>
    private static readonly Color32 Backdrop = new(6, 7, 10, 228);

    /// <summary>The banner along the bottom (or top) edge, centred; it lets the pointer through to the screen beneath.</summary>
    public static Entity Banner(HouseAdSdk sdk, AdSize size, AdPosition position)
    {
        var art = HouseAdArt.Shared;
        var root = Root(sdk, HouseAdSdk.BannerName, HouseAdSdk.BannerSortOrder);
        // Any position other than Bottom is laid out at the top. The 4-unit gap changes sign with
        // the edge so that it points into the screen both times.
        bool bottom = position == AdPosition.Bottom;
        var edge = new Vector2(0.5f, bottom ? 1f : 0f);
        var panel = Node(root, "HouseAdBannerPanel", r => r.Place(edge, new Vector2(size.Width, size.Height), new Vector2(0, bottom ? -4 : 4)));
        Image(panel, art.Panel, Color32.White, HouseAdArt.PanelSlice).RaycastTarget = false;

        // Leaves 5 units above and below the car box. The rest of the row derives from this
        // height: a 320 × 50 banner gets a 40-unit box height and a box 80 wide.
        float boxHeight = size.Height - 10;
        var box = Node(panel, "HouseAdBannerCarBox", r => r.Place(new Vector2(0, 0.5f), new Vector2(boxHeight * 2f, boxHeight), new Vector2(6, 0)));
        Image(box, art.Inset, Color32.White, HouseAdArt.SmallSlice).RaycastTarget = false;
        // Sized to the car pictures' own 12:5 proportions, so the stretch keeps their shape.
        var car = Node(box, "HouseAdBannerCar", r => r.Place(Centre, new Vector2(boxHeight * 1.9f, boxHeight * 1.9f * 5f / 12f)));
        // Starts on the first car, as the line below starts on the first line, to match the view's
        // index of 0; its first turn then moves both on to their second entry.
        var carImage = Image(car, art.Cars[0], Color32.White);
        carImage.RaycastTarget = false;

        // Text starts 6 units after the box, which spans 6 to 6 + 2 × boxHeight. For a 320 × 50
        // banner that is x = 92, and the title is 320 - 92 - 36 = 192 wide, ending at 284, just
        // short of the AD tag that begins at 287.
        float textX = 12 + boxHeight * 2f;
        float textWidth = size.Width - textX - 36;
        Label(panel, "HouseAdBannerTitle", "TRAMO", 20, HouseAdArt.Yellow, bold: true, TextAlignment.Left,
            r => r.Place(TopLeft, new Vector2(textWidth, 22), new Vector2(textX, 4)));
        // This line sits below the tag, so it can run 28 units further right than the title: to
        // 312 on a 320-wide banner.
        var line = Label(panel, "HouseAdBannerLine", HouseBannerView.Lines[0], 13, HouseAdArt.Ink, bold: false, TextAlignment.Left,
            r => r.Place(TopLeft, new Vector2(textWidth + 28, 16), new Vector2(textX, 28)));
        Tag(panel, "HouseAdBannerTag", "AD", 10, r => r.Place(TopRight, new Vector2(26, 14), new Vector2(-7, 6)));

        root.AddComponent(new HouseBannerView { Line = line, Car = carImage });
        return root;
    }

    /// <summary>The full-screen interstitial: a stage, a car and the game's pitch; the close button comes after a short wait.</summary>
    public static Entity Interstitial(HouseAdSdk sdk, Action onClose)
    {
        var art = HouseAdArt.Shared;
        var root = Root(sdk, HouseAdSdk.InterstitialName, HouseAdSdk.FullScreenSortOrder);
        Image(Node(root, "HouseAdBackdrop", r => r.Stretch()), null, Backdrop);
        var panel = Fitted(root, new Vector2(860, 540));
        Image(panel, art.Panel, Color32.White, HouseAdArt.PanelSlice);

        var frame = Node(panel, "HouseAdArtFrame", r => r.Place(TopCentre, new Vector2(816, 300), new Vector2(0, 22)));
        Image(frame, art.Inset, Color32.White, HouseAdArt.SmallSlice);
        // The 4-unit inset leaves 808 × 292 of the frame, about 2.77 to 1, which is close to the
        // 480 × 173 band cut below, so the stage is hardly distorted.
        var picture = Node(frame, "HouseAdArt", r => r.Stretch(4));
        // The stage's middle band: the frame is wider than the whole picture.
        Image(picture, new Sprite(art.Stage.Image, "house_stage_wide", 0, 44, 480, 173), Color32.White);
        Image(Node(picture, "HouseAdCar", r => r.Place(TopCentre, new Vector2(260, 108), new Vector2(110, 170))), art.Cars[1], Color32.White);
        Image(Node(picture, "HouseAdCarBehind", r => r.Place(TopCentre, new Vector2(180, 75), new Vector2(-190, 192))), art.Cars[2], new Color32(205, 205, 215));
        Tag(picture, "HouseAdBadge", "AD", 16, r => r.Place(TopLeft, new Vector2(56, 26), new Vector2(12, 12)));

        Label(panel, "HouseAdTitle", "TRAMO RALLY", 54, HouseAdArt.Yellow, bold: true, TextAlignment.Center,
            r => r.Place(TopCentre, new Vector2(800, 60), new Vector2(0, 336)));
        Label(panel, "HouseAdTagline", CatalogTexts.Cars + ", " + CatalogTexts.Stages + " and a tournament against the clock", 24, HouseAdArt.Ink, bold: false, TextAlignment.Center,
            r => r.Place(TopCentre, new Vector2(800, 30), new Vector2(0, 404)));
        // The call to action closes the ad and does what it says; without one it is not drawn.
        UIButton? ctaButton = null;
        // Tested once, while the overlay is built: an action set later adds no button to an ad
        // already on screen.
        if (sdk.CallToAction is not null)
        {
            var cta = Node(panel, HouseAdSdk.CallToActionName, r => r.Place(TopCentre, new Vector2(340, 56), new Vector2(0, 456)));
            Image(cta, art.Pill, HouseAdArt.Orange, HouseAdArt.SmallSlice);
            var ctaText = Label(cta, "HouseAdCtaText", "RACE NOW", 28, HouseAdArt.Dark, bold: true, TextAlignment.Center, r => r.Stretch());
            ctaText.Outline = false;
            // Guards against a second click before the overlay is gone, which would otherwise run
            // the action twice.
            bool used = false;
            ctaButton = cta.AddComponent<UIButton>().AddListener(() =>
            {
                if (used) return;
                used = true;
                // Closing comes first, so the full-screen state is cleared and the engine's time
                // released before the action runs. The action is read again at the click, so one
                // replaced or cleared meanwhile is respected.
                onClose();
                sdk.CallToAction?.Invoke();
            });
        }

        // Has the same anchor, offset and centre pivot as the close button, so the button appears
        // exactly where the badge was when the view swaps them.
        var wait = Node(panel, "HouseAdWait", r => r.Place(TopRight, new Vector2(48, 48), new Vector2(-8, 8), Centre));
        Image(wait, art.Disc, new Color32(54, 56, 64, 235));
        // Left empty because the view writes the seconds on its first refresh, rounded up: a
        // 5-second delay reads 5, 4, 3, 2, 1.
        var waitText = Label(wait, "HouseAdWaitText", "", 22, HouseAdArt.Ink, bold: true, TextAlignment.Center, r => r.Stretch());
        var close = CloseButton(panel, onClose);
        // Must start inactive: the view takes an active close button as the sign that the wait is
        // over, and would otherwise never count down or hide the badge.
        close.SetActive(false);

        root.AddComponent(new HouseInterstitialView
        {
            CloseDelay = sdk.Settings.InterstitialCloseDelaySeconds,
            Wait = wait,
            WaitText = waitText,
            Close = close,
            Cta = ctaButton,
        });
        return root;
    }

    /// <summary>The rewarded video: a car driving across a stage while the countdown runs; the close button is there from the start.</summary>
    public static Entity Rewarded(HouseAdSdk sdk, Action onEarned, Action onClose)
    {
        var art = HouseAdArt.Shared;
        var root = Root(sdk, HouseAdSdk.RewardedName, HouseAdSdk.FullScreenSortOrder);
        Image(Node(root, "HouseAdBackdrop", r => r.Stretch()), null, new Color32(0, 0, 0, 242));
        var panel = Fitted(root, new Vector2(1040, 610));
        Image(panel, art.Panel, Color32.White, HouseAdArt.PanelSlice);

        var frame = Node(panel, "HouseAdVideo", r => r.Place(TopCentre, new Vector2(1000, 470), new Vector2(0, 20)));
        Image(frame, art.Inset, Color32.White, HouseAdArt.SmallSlice);
        var picture = Node(frame, "HouseAdVideoArt", r => r.Stretch(4));
        Image(picture, art.Stage, Color32.White);
        // The puffs are created before the car, so the car is drawn over them. Their centre pivot
        // makes each position the middle of a puff, not its corner.
        var dust = new RectTransform[3];
        for (int i = 0; i < dust.Length; i++)
        {
            var puff = Node(picture, "HouseAdDust" + i, r => r.Place(TopLeft, new Vector2(56, 56), Vector2.Zero, Centre));
            Image(puff, art.Puff, new Color32(222, 196, 160, 190)).RaycastTarget = false;
            dust[i] = puff.GetComponent<RectTransform>()!;
        }
        var car = Node(picture, "HouseAdVideoCar", r => r.Place(TopLeft, new Vector2(240, 100), new Vector2(HouseRewardedView.CarStartX, HouseRewardedView.CarY)));
        Image(car, art.Cars[0], Color32.White);
        Tag(picture, "HouseAdBadge", "REWARDED AD", 16, r => r.Place(TopLeft, new Vector2(168, 28), new Vector2(14, 14)));
        Label(picture, "HouseAdVideoTitle", "TRAMO RALLY", 46, HouseAdArt.Yellow, bold: true, TextAlignment.Center,
            r => r.Place(TopCentre, new Vector2(900, 52), new Vector2(0, 40)));
        Label(picture, "HouseAdVideoLine", "Unlock all " + CatalogTexts.Cars + ". Master " + CatalogTexts.Stages + ".", 24, HouseAdArt.Ink, bold: false, TextAlignment.Center,
            r => r.Place(TopCentre, new Vector2(900, 30), new Vector2(0, 100)));

        var track = Node(panel, "HouseAdProgress", r => r.Place(TopCentre, new Vector2(1000, 10), new Vector2(0, 502)));
        Image(track, null, new Color32(52, 54, 62));
        // AnchorMax has to be set after Stretch, which spans the whole track. With its right
        // anchor at 0 the bar starts with no width; at 0.5 it would cover 500 of the track's 1000
        // units.
        var fill = Node(track, "HouseAdProgressFill", r => { r.Stretch(); r.AnchorMax = new Vector2(0, 1); });
        Image(fill, null, HouseAdArt.Orange);

        // The countdown spans x = 24 to 544 and the hint 556 to 1016 on the 1040-wide panel, so
        // longer text in either has 12 units before it meets the other.
        var countdown = Label(panel, "HouseAdCountdown", "", 30, HouseAdArt.Yellow, bold: true, TextAlignment.Left,
            r => r.Place(TopLeft, new Vector2(520, 40), new Vector2(24, 530)));
        var hint = Label(panel, "HouseAdHint", "Close now and you get no reward", 20, HouseAdArt.Muted, bold: false, TextAlignment.Right,
            r => r.Place(TopRight, new Vector2(460, 30), new Vector2(-24, 536)));
        var close = CloseButton(panel, onClose);

        // The length and the reward text are read from the settings here, so a later change to
        // them does not reach this overlay. The invariant culture keeps a decimal point
        // everywhere: 2.5 reads "+2.5 $" and 250 reads "+250 $".
        root.AddComponent(new HouseRewardedView
        {
            Length = sdk.Settings.VideoSeconds,
            RewardText = string.Create(CultureInfo.InvariantCulture, $"Reward earned: +{sdk.Settings.RewardAmount:0.##} $"),
            OnEarned = onEarned,
            Countdown = countdown,
            Hint = hint,
            ProgressFill = fill.GetComponent<RectTransform>()!,
            Car = car.GetComponent<RectTransform>()!,
            Dust = dust,
            Close = close.GetComponent<RectTransform>()!,
        });
        return root;
    }

    /// <summary>
    /// The caller owns the returned entity and must destroy it, since a scene change does not
    /// remove what lives in the persistent scene.
    /// </summary>
    private static Entity Root(HouseAdSdk sdk, string name, int sortOrder)
    {
        var root = sdk.Engine.Scenes.Persistent.CreateEntity(name);
        root.AddComponent(new Canvas { SortOrder = sortOrder });
        return root;
    }

    // A full-screen ad's panel, centred, and its fit to the room the interface scale leaves.
    private static Entity Fitted(Entity root, Vector2 size)
    {
        // The fit adds a 64-unit margin to the size: the 860 × 540 interstitial keeps full scale
        // from 924 × 604 upwards. In a 1280 × 572 canvas the height decides, (572 - 64) / 540, or
        // about 0.94.
        var panel = Node(root, "HouseAdPanel", r => r.Place(Centre, size));
        root.AddComponent(new HouseAdFit { Panel = panel.GetComponent<RectTransform>()!, Size = size });
        return panel;
    }

    /// <summary>
    /// The parent must already belong to a scene, as the child is created in that same one. The
    /// placing callback runs before the node is returned, so callers add graphics to a rectangle
    /// already laid out.
    /// </summary>
    private static Entity Node(Entity parent, string name, Action<RectTransform> place)
    {
        var e = parent.Scene!.CreateEntity(name, parent);
        place(e.AddComponent<RectTransform>());
        return e;
    }

    /// <summary>
    /// A null sprite is used for plain colour areas such as backdrops and the progress bar. With a
    /// slice of 0 the image mode is left at its default; a positive one is the border width for
    /// sliced drawing.
    /// </summary>
    private static UIImage Image(Entity e, Sprite? sprite, Color32 color, int slice = 0)
    {
        var image = e.AddComponent<UIImage>();
        image.Sprite = sprite;
        image.Color = color;
        if (slice > 0)
        {
            image.Mode = ImageMode.Sliced;
            image.SliceBorder = slice;
        }
        return image;
    }

    private static UIText Label(Entity parent, string name, string text, float size, Color32 color, bool bold, TextAlignment alignment, Action<RectTransform> place)
    {
        var t = Node(parent, name, place).AddComponent<UIText>();
        t.Text = text;
        t.FontSize = size;
        t.Color = color;
        t.Bold = bold;
        t.Alignment = alignment;
        return t;
    }

    /// <summary>
    /// The font size picks the art: the banner's 10 takes the chip, the full-screen badges' 16 the
    /// pill.
    /// </summary>
    private static void Tag(Entity parent, string name, string text, float size, Action<RectTransform> place)
    {
        var tag = Node(parent, name, place);
        var art = HouseAdArt.Shared;
        // Tags shorter than the pill's two slices take the small chip.
        bool small = size < 12;
        Image(tag, small ? art.Chip : art.Pill, HouseAdArt.Yellow, small ? HouseAdArt.ChipSlice : HouseAdArt.SmallSlice).RaycastTarget = false;
        var label = Label(tag, name + "Text", text, size, HouseAdArt.Dark, bold: true, TextAlignment.Center, r => r.Stretch());
        label.Outline = false;
    }

    // Last child of the panel, so nothing drawn after it covers it; its centre sits on the panel's top-right corner.
    private static Entity CloseButton(Entity panel, Action onClose)
    {
        var close = Node(panel, HouseAdSdk.CloseButtonName, r => r.Place(TopRight, new Vector2(56, 56), new Vector2(-8, 8), Centre));
        Image(close, HouseAdArt.Shared.Close, Color32.White);
        // Captured by the listener below, so each button built has its own flag.
        bool closed = false;
        // Escape, gamepad B and (as it holds the focus once shown) Enter close the ad.
        var button = close.AddComponent<UIButton>();
        button.MainAction = true;
        button.Cancel = true;
        button.AddListener(() =>
        {
            // A double click lands twice before the overlay is gone; the ad closes once.
            if (closed) return;
            closed = true;
            onClose();
        });
        return close;
    }
}
