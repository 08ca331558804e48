/*
 * Checks masks, selectables, toggles, toasts and tiled images in small scenes built with
 * InputScene. Tests of behaviour send clicks and presses through a HeadlessHost and step it, then
 * read the widget's state. Tests of drawing run a SceneRenderer over the host's world into a
 * logging graphics object and compare the calls as text, so both the order and the numbers count.
 * SpriteLog is the log for the tiled image, where only sprite rectangles and their texture
 * coordinates matter.
 */
using System.Numerics;

namespace Orvane.Engine.Tests;

public sealed class WidgetTests
{
    private static readonly Vector2 Small = new(200f, 100f);
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    [Fact]
    public void A_mask_clips_the_drawing_of_its_children_but_not_of_itself_or_its_siblings()
    {
        using var host = new HeadlessHost();
        var canvas = InputScene.Canvas(InputScene.Camera());
        // Centred at x 100, it covers -100 to 300 across and -150 to 150 up; the clip logged below
        // gives these as its two corners.
        var viewport = InputScene.Image(canvas.Transform, "Viewport", new Vector2(400f, 300f), new Vector2(100f, 0f));
        viewport.Color = Grey;
        viewport.GameObject.AddComponent<RectMask>();
        InputScene.Image(viewport.Transform, "Row", new Vector2(400f, 1000f)).Color = Color.Red;
        InputScene.Image(canvas.Transform, "After", Small).Color = new Color(0f, 0f, 1f);
        var log = new WidgetDrawLog();

        new SceneRenderer().Render(host.World, log);

        // The viewport is filled before its clip begins, and the clip ends before the sibling is
        // drawn. The row is far taller than the mask, yet its fill is still issued: the clip does
        // the cutting.
        Assert.Equal(["fill 0.5,0.5,0.5", "clip -100,-150 300,150", "fill 1,0,0", "unclip", "fill 0,0,1"], log.Calls);
    }

    [Fact]
    public void A_held_selectable_shows_its_pressed_look_and_gets_its_own_back_on_release()
    {
        using var host = new HeadlessHost();
        var canvas = InputScene.Canvas(InputScene.Camera());
        var tinted = InputScene.On<Button>(canvas.Transform, "Tinted", Small, new Vector2(-300f, 0f));
        tinted.TargetGraphic!.Color = Grey;
        // The pressed colour multiplies the graphic's own, so 0.5 on 0.5 gives the 0.25 expected
        // while held.
        tinted.PressedColor = new Color(0.5f, 0.5f, 0.5f);
        var punched = InputScene.On<Button>(canvas.Transform, "Punched", Small, new Vector2(300f, 0f));
        punched.Transition = SelectableTransition.Scale;
        punched.PressedScale = 0.9f;

        host.PressPointer(new Vector2(-300f, 0f));
        // A second pointer id holds both buttons at the same time, so each must follow its own
        // pointer.
        host.PressPointer(new Vector2(300f, 0f), id: 1);
        host.Step();
        Assert.Equal(new Color(0.25f, 0.25f, 0.25f), tinted.TargetGraphic.Color);
        Assert.Equal(new Vector3(0.9f), punched.Transform.LocalScale);

        host.ReleasePointer();
        host.ReleasePointer(1);
        host.Step();
        // The exact starting colour and scale must come back, so a press may leave no trace.
        Assert.Equal(Grey, tinted.TargetGraphic.Color);
        Assert.Equal(Vector3.One, punched.Transform.LocalScale);

        // Switched off, it looks it; switched on again, it looks as before.
        tinted.Interactable = false;
        // No frame runs after either switch of Interactable, so the look has to change in the
        // setter itself.
        Assert.Equal(Grey * tinted.DisabledColor, tinted.TargetGraphic.Color);
        tinted.Interactable = true;
        Assert.Equal(Grey, tinted.TargetGraphic.Color);
    }

    [Fact]
    public void A_toggle_flips_on_click_shows_its_checkmark_and_tells_its_listeners()
    {
        using var host = new HeadlessHost();
        var canvas = InputScene.Canvas(InputScene.Camera());
        var toggle = InputScene.On<Toggle>(canvas.Transform, "Music", Small);
        var check = InputScene.Image(toggle.Transform, "Check", Small / 2f);
        // The checkmark lies over the middle of the toggle; as it takes no raycasts, the click
        // reaches the toggle beneath.
        check.RaycastTarget = false;
        toggle.Checkmark = check;
        var changes = new List<bool>();
        toggle.OnValueChanged.AddListener(changes.Add);
        // The toggle starts off, so its checkmark is hidden before any frame has run.
        Assert.False(check.Enabled);

        host.Click(toggle);
        host.Step();
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);

        host.Click(toggle);
        host.Step();
        // Two clicks have left the toggle off. This turns it on and shows the checkmark, but the
        // listeners still have only the two click changes.
        toggle.SetIsOnWithoutNotify(true);
        Assert.Equal([true, false], changes);
        Assert.True(check.Enabled);
    }

    [Fact]
    public void A_toast_shows_above_everything_lets_presses_through_and_fades_on_real_time()
    {
        using var host = new HeadlessHost();
        InputScene.Cover(InputScene.Canvas(InputScene.Camera(depth: 50f), sortingOrder: 999, "Lobby"));
        var popup = InputScene.Canvas(InputScene.Camera(), sortingOrder: 999, "Popup");
        popup.WorldCamera = null; // an overlay, itself above every camera
        var button = InputScene.On<Button>(popup.Transform, "Beneath", Small);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Time.TimeScale = 0f; // a paused game still sees its toasts come and go

        var toast = Toast.Show("Not enough coins", 1f, Grey, Vector2.Zero);
        var log = new WidgetDrawLog();
        new SceneRenderer().Render(host.World, log);
        // The last call logged is the toast's text, so nothing in the lobby or the popup is drawn
        // over it.
        Assert.Equal("text Not enough coins", log.Calls[^1]);
        Assert.Equal(Grey, toast.PanelColor);

        // The button and the toast are both centred at zero, so this click lands only if the toast
        // lets it through.
        host.Click(button);
        host.Step();
        Assert.Equal(1, clicks);

        host.StepSeconds(0.8);
        Assert.True(toast.IsShowing);
        // After 0.8 of its 1 second the toast is partly faded. With the time scale at 0, only
        // unscaled time can have brought it there.
        Assert.InRange(toast.Alpha, 0.01f, 0.99f);

        // A new toast replaces the old one, at full strength and for its own time.
        Assert.Same(toast, Toast.Show("Saved", 0.5f, Color.White, new Vector2(0f, 300f)));
        Assert.Equal("Saved", toast.Text);
        Assert.Equal(new Vector2(0f, 300f), toast.Position);
        Assert.Equal(1f, toast.Alpha);
        // The first toast's second is over by now (0.8 + 0.45), so still showing proves that the
        // time began anew. The next 0.1 brings the new toast to 0.55, past its 0.5.
        host.StepSeconds(0.45);
        Assert.True(toast.IsShowing);
        host.StepSeconds(0.1);
        Assert.False(toast.IsShowing);
    }

    [Fact]
    public void A_tiled_picture_covers_its_rectangle_exactly_cutting_the_edge_tiles_and_follows_its_material_offset()
    {
        using var host = new HeadlessHost();
        var canvas = InputScene.Canvas(InputScene.Camera());
        var tiles = InputScene.On<TiledImage>(canvas.Transform, "Tiles", new Vector2(250f, 100f));
        tiles.Sprite = Sprite.FromTexture(Texture2D.FromPixels("tile", 1, 1, new byte[4]));
        // Only the fraction of an offset shows, so 1.25 acts as 0.25: the columns are 75, 100 and
        // 75 wide, which add up to the 250 of the rectangle.
        tiles.TileSize = new Vector2(100f, 100f);
        tiles.Material = new Material("Scrolling");
        // A quarter tile along, half a tile up: the first column starts a quarter in, the rows are cut at half height.
        tiles.Material.SetTextureOffset(Material.MainTextureProperty, new Vector2(1.25f, 0.5f));
        var log = new SpriteLog();

        new SceneRenderer().Render(host.World, log);

        // The rectangle runs -125..125 across and -50..50 up; v runs down from each tile's top.
        Assert.Equal(
        [
            "-125,0 75x50 uv 0.25,0.5 0.75x0.5", "-50,0 100x50 uv 0,0.5 1x0.5", "50,0 75x50 uv 0,0.5 0.75x0.5",
            "-125,-50 75x50 uv 0.25,0 0.75x0.5", "-50,-50 100x50 uv 0,0 1x0.5", "50,-50 75x50 uv 0,0 0.75x0.5",
        ], log.Sprites);
    }

    /// <summary>
    /// Records DrawSprite calls and ignores the other drawing calls, so a test sees only the
    /// sprites, in the order they were drawn.
    /// </summary>
    private sealed class SpriteLog : IGraphics
    {
        public List<string> Sprites { get; } = new();
        public Vector2 CanvasSize => new(1920f, 1080f);
        public ITextMeasurer Measurer { get; } = new ApproximateTextMeasurer();
        public void Clear(Color color) { }
        public void FillRect(in Matrix3x2 transform, System.Drawing.RectangleF local, Color color) { }
        public void FillRoundedRect(in Matrix3x2 transform, System.Drawing.RectangleF local, float radius, Color color) { }
        public void FillEllipse(in Matrix3x2 transform, System.Drawing.RectangleF local, Color color) { }
        public void FillTriangleFan(in Matrix3x2 transform, ReadOnlySpan<Vector2> points, Color color) { }
        public void DrawSpriteFan(in Matrix3x2 transform, Sprite sprite, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint) { }
        public void DrawText(in Matrix3x2 transform, string text, Vector2 localTopLeft, float fontSize, Color color, bool bold = false) { }
        public void PushClip(in Matrix3x2 transform, System.Drawing.RectangleF local) { }
        public void PopClip() { }

        public void DrawSprite(in Matrix3x2 transform, Sprite sprite, System.Drawing.RectangleF local, System.Drawing.RectangleF uv, Color tint)
        {
            // The corner is moved into canvas space, while the size logged below stays in local
            // units; the two agree only where the transform does not scale. With y up, this is the
            // lower left corner.
            var at = Vector2.Transform(new Vector2(local.X, local.Y), transform);
            // The invariant culture keeps the decimal point the same on every machine, and two
            // decimals hide small float errors.
            Sprites.Add(FormattableString.Invariant($"{at.X:0.##},{at.Y:0.##} {local.Width:0.##}x{local.Height:0.##} uv {uv.X:0.##},{uv.Y:0.##} {uv.Width:0.##}x{uv.Height:0.##}"));
        }
    }
}
