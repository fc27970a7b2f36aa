/*
 * Gives the UI tests a ready scene to build in and a way to act on it. The constructor starts the
 * game, sets the window size, attaches the scripted input and creates the default canvas; the box
 * helpers then add objects below that canvas or a given parent. Input calls are passed on to
 * ScriptedUiInput, so tests describe pointer and navigation steps without touching the runtime.
 * Tests share no scene, as each creates and disposes its own fixture.
 */
using System.Numerics;
using Skywasp.Engine.Core;
using Skywasp.Engine.UI;
using Skywasp.Testing;
using Skywasp.Testing.UI;

namespace Skywasp.Engine.Tests.UI;

/// <summary>A headless runtime with one canvas and scripted UI input, one frame per call.</summary>
internal sealed class UiFixture : IDisposable
{
    private readonly ScriptedUiInput _input;

    public UiFixture(int width = 1920, int height = 1080, bool rethrow = true)
    {
        // The game has to come first, since Ui is read through it on the next line. The rethrow
        // choice is made here because it belongs to the runtime's configuration.
        Game = new HeadlessGame(configure: b => b.RethrowCallbackExceptions = rethrow);
        Ui.ScreenSize = new Vector2(width, height);
        _input = ScriptedUiInput.AttachTo(Game);
        Canvas = CreateCanvas("Canvas", 0);
    }

    public HeadlessGame Game { get; }

    public UiSystem Ui => Game.Runtime.Ui;

    public Canvas Canvas { get; }

    /// <summary>
    /// Boxes do not follow the newest canvas: to land on one made here, they need it passed as
    /// their parent.
    /// </summary>
    public Canvas CreateCanvas(string name, int sortOrder)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        Canvas canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A box placed by its top-left corner, in canvas units, under <paramref name="parent"/> (the canvas by default).</summary>
    public RectTransform Box(string name, float x, float y, float w, float h, Component? parent = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent((parent ?? Canvas).Transform, false);
        RectTransform rt = go.AddComponent<RectTransform>();
        // Anchoring to the parent's top left corner makes x and y plain offsets from it. A test
        // that changes anchors or pivot afterwards has to set position and size again to get a
        // meaningful rectangle.
        rt.SetAnchor(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return rt;
    }

    public Image ImageBox(string name, float x, float y, float w, float h, Component? parent = null) =>
        Box(name, x, y, w, h, parent).GameObject.AddComponent<Image>();

    public Button ButtonBox(string name, float x, float y, float w = 100f, float h = 50f, Component? parent = null)
    {
        Image image = ImageBox(name, x, y, w, h, parent);
        Button button = image.GameObject.AddComponent<Button>();
        // The button shares its object with the image, which is the graphic a raycast can hit and
        // the one the button is given as its target.
        button.TargetGraphic = image;
        return button;
    }

    /// <summary>Runs one frame with the given input (nothing pressed by default).</summary>
    public void Frame(UiInput input = default) => _input.Frame(input);

    public void Hover(Vector2 p) => _input.Hover(p);

    public void Press(Vector2 p) => _input.Press(p);

    public void Hold(Vector2 p) => _input.Hold(p);

    public void Release(Vector2 p) => _input.Release(p);

    public void Click(Vector2 p) => _input.Click(p);

    public void Navigate(MoveDirection d) => _input.Navigate(d);

    public void Submit() => _input.Submit();

    public void Cancel() => _input.Cancel();

    public static Vector2 CenterOf(Component c) => ScriptedUiInput.CenterOf(c);

    /// <summary>
    /// Ends the whole runtime, which is why tests hold the fixture in a using declaration.
    /// </summary>
    public void Dispose() => Game.Dispose();
}
