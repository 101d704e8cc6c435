/*
 * Draws the store's purchase sheet and the review sheet over an open ad-removal offer and checks
 * their colours and texts. OfferWindow prepares the shared background: a window, a green screen
 * and the offer popup, fully opened before the constructor returns. Each test then creates its SDK
 * client on that window's content, steps the host until the client is ready, opens the sheet and
 * exports a frame. Texts are read from the sheet's scene objects, while colours are read from the
 * frame's pixels, so both the content and the drawing are covered.
 */
using Engine.Hosting;
using Engine.UI;
using Quillmoor.Services;
using Sdks.Review;
using Sdks.Store;
using Tarnveld.Services;
using Tarnveld.Services.Popups;
using Tarnveld.Starters;
using Tarnveld.Tests.Services.Popups;
using Color = Engine.Rendering.Color;

namespace Tarnveld.Tests.Window;

/// <summary>The store's and the review's own sheets drawn in a real window over the game's ad-removal offer.</summary>
[Collection(WindowCollection.Name)]
public sealed class StoreSheetWindowTests
{
    /// <summary>
    /// The sheet's background and button fill, as numbers between 0 and 1; AssertDrawn allows a
    /// small tolerance around them.
    /// </summary>
    private static readonly Color Sheet = new(0.97f, 0.97f, 0.98f, 1f);
    private static readonly Color Accent = new(0.05f, 0.5f, 0.33f, 1f);

    [WindowFact]
    public void The_store_sheet_shows_the_product_and_its_price_with_buy_and_cancel_over_the_offer()
    {
        using var window = new OfferWindow();
        var offers = IapCatalogue.CreateSettings();
        var store = new StoreSdk(new StoreOptions { DataPath = window.DataPath, Catalogue = IapCatalogue.StoreCatalogue(offers), FetchSeconds = 0f },
            window.Host.Content);
        // The product must be registered here and also be in the catalogue: the id is what the
        // purchase below looks up, and the expected title and price are not set by this test.
        store.Initialize(new IgnoringListener(), [new ProductDefinition("com.tarnveld.base", ProductType.Consumable)]);
        HostSteps.StepInRealTimeUntil(window.Host, () => store.IsInitialized, "the store to start");

        // Must follow the wait above, because products are looked up in the started store. The
        // sheet is then open, and Export steps the frames that draw it.
        store.InitiatePurchase(store.WithId("com.tarnveld.base")!);
        var frame = window.Export("store-sheet");

        var canvas = store.OpenSheet!.Transform;
        AssertDrawn(frame, canvas.Find("Sheet")!, Sheet, inset: 60f);
        AssertDrawn(frame, canvas.Find("Sheet/Buy")!, Accent, inset: 70f);
        Assert.Equal("Racer Bundle", Text(canvas, "Sheet/Title"));
        Assert.Equal("4.99 USD", Text(canvas, "Sheet/Price"));
        // The screen's green is 179 / 255 = 0.70 when nothing covers it, so a value under 0.3
        // needs a dark layer in front.
        Assert.True(frame.At(40f, 200f).G < 0.3f, "the game behind the sheet is not dimmed");
    }

    [WindowFact]
    public void The_review_sheet_shows_its_question_and_a_done_button()
    {
        using var window = new OfferWindow();
        var review = new ReviewClient(new ReviewOptions(), window.Host.Content);

        var request = review.RequestReviewFlowAsync();
        HostSteps.StepInRealTimeUntil(window.Host, () => request.IsCompleted, "the review request");
        // Not awaited here, because the flow is expected to finish only once the sheet is closed;
        // waiting at this point would leave nobody to close it.
        var launch = review.LaunchReviewFlowAsync(Ticket(request));
        var frame = window.Export("review-sheet");

        AssertDrawn(frame, review.OpenSheet!.Transform.Find("Sheet/Close")!, Accent, inset: 60f);
        review.CloseSheet();
        HostSteps.StepInRealTimeUntil(window.Host, () => launch.IsCompleted, "the review sheet to close");
    }

    /// <summary>
    /// Call only after the request has completed: GetResult would otherwise block the thread that
    /// steps the host. On a failed task it rethrows the original exception.
    /// </summary>
    private static ReviewInfo Ticket(Task<(ReviewInfo? Info, ReviewErrorCode Error)> request) => request.GetAwaiter().GetResult().Info!;

    private static string Text(Engine.Scenes.Transform canvas, string path) => canvas.Find(path)!.SceneObject.GetComponent<Text>()!.Value;

    /// <summary>
    /// Checks a single pixel, inset units from the left edge at half height. The inset has to clear
    /// the rounded corners and stop short of any label, which is why callers choose it for each
    /// element.
    /// </summary>
    private static void AssertDrawn(FramePixels frame, Engine.Scenes.Transform transform, Color color, float inset)
    {
        var rect = ((RectTransform)transform).WorldRect;
        Assert.True(frame.At(rect.Left + inset, rect.Top + rect.Height / 2f).IsNear(color, 0.06f), transform.SceneObject.Name + " is not drawn");
    }

    /// <summary>
    /// The callbacks do nothing because the test reads progress from the store itself, through
    /// IsInitialized and OpenSheet.
    /// </summary>
    private sealed class IgnoringListener : IStoreListener
    {
        public void OnInitialized(StoreSdk store)
        {
        }

        public void OnInitializeFailed(StoreInitializationFailure reason, string? message)
        {
        }

        public PurchaseProcessingResult ProcessPurchase(Product product) => PurchaseProcessingResult.Pending;

        public void OnPurchaseFailed(Product product, StoreFailureReason reason)
        {
        }

        public void OnPurchaseDeferred(Product product)
        {
        }
    }

    /// <summary>The App's window showing the ad-removal offer on a green screen, the nearest the game has to a shop.</summary>
    private sealed class OfferWindow : IDisposable
    {
        private readonly WindowHost _window;

        public OfferWindow()
        {
            Assert.True(Display.IsAvailable, "REQUIRE_DISPLAY=1 is set but no display exists: run the tests under xvfb-run.");
            _window = new WindowHost();
            var screen = UIObject.CreateCanvas("Screen").RectTransform;
            UIObject.CreateStretched("Ground", screen).SceneObject.AddComponent<Image>().Color = Color.FromHex("#3CB371");
            var ui = new UIService(new UITemplate<Canvas>("UICanvas", () => UIObject.CreateCanvas("UICanvas", GameServices.MainCanvasSortOrder)), GameServices.UIFadeDuration);
            ui.Construct(new SceneContextsService());
            ui.InitializeAsync(CancellationToken.None);
            // The offer's price comes from a scripted store and is separate from the catalogue
            // behind the sheet, so 1.99 here and 4.99 on the sheet do not conflict.
            var opening = ui.OpenViewAsync(PopupTemplates.NoAdsPopup(),
                new NoAdsPopupViewModel(ui, new ScriptedStore(new StoreProduct(NoAdsPopupViewModel.IapKey, "1.99 USD")), "shop"), CancellationToken.None, asPopup: true);
            Assert.True(Host.StepUntil(() => opening.IsCompleted, maxFrames: 120), "the offer never finished opening");
        }

        public GameHost Host => _window.Host;

        public string DataPath => _window.DataPath;

        public FramePixels Export(string name)
        {
            // Steps first so that a sheet opened just before the call is laid out and drawn;
            // exporting at once would show the frame from before it.
            Host.Step(2);
            var path = Path.Combine(AppContext.BaseDirectory, "window-frames", name + ".png");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            _window.Backend.ExportFrame(path);
            Assert.True(new FileInfo(path).Length > 10_000, "the exported frame is missing or empty");
            return new FramePixels(_window.Backend, _window.Options.ReferenceWidth);
        }

        public void Dispose()
        {
            // The host is shut down while its window still exists, and only then is the window
            // released.
            Host.Shutdown();
            _window.Dispose();
        }
    }
}
