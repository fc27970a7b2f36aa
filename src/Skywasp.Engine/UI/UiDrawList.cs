using System.Numerics;
using Skywasp.Engine.Rendering;

namespace Skywasp.Engine.UI;

/// <summary>
/// Everything one UI frame draws, in order, in window pixels: triangle batches and text runs. It is
/// the whole interface between the engine's UI and a backend, which keeps the engine free of any
/// graphics library and lets tests look at what would be drawn. The buffers are reused frame to frame.
/// </summary>
public sealed class UiDrawList
{
    private readonly List<UiVertex> _vertices = new(1024);
    private readonly List<UiDrawCommand> _commands = new(128);
    private readonly List<UiTextRun> _textRuns = new(64);
    private bool _hasClip;
    private Rect _clip;

    public IReadOnlyList<UiVertex> Vertices => _vertices;

    public IReadOnlyList<UiDrawCommand> Commands => _commands;

    public IReadOnlyList<UiTextRun> TextRuns => _textRuns;

    /// <summary>Window size the list was built for.</summary>
    public Vector2 ScreenSize { get; internal set; }

    internal int VertexCount => _vertices.Count;

    internal int TextRunCount => _textRuns.Count;

    public void Clear()
    {
        _vertices.Clear();
        _commands.Clear();
        _textRuns.Clear();
        _hasClip = false;
    }

    /// <summary>Restricts what follows to <paramref name="clip"/>, or lifts the restriction with null.</summary>
    public void SetClip(Rect? clip)
    {
        _hasClip = clip.HasValue;
        _clip = clip ?? default;
    }

    public void AddRect(Rect rect, Color color) => AddQuad(rect, new Rect(0f, 0f, 1f, 1f), null, color, color, color, color);

    /// <summary>A textured rectangle; corner colours go top-left, top-right, bottom-right, bottom-left.</summary>
    public void AddQuad(Rect rect, Rect uv, TextureBase? texture, Color topLeft, Color topRight, Color bottomRight, Color bottomLeft)
    {
        var tl = new UiVertex(new Vector2(rect.X, rect.Y), new Vector2(uv.X, uv.Y), topLeft);
        var tr = new UiVertex(new Vector2(rect.XMax, rect.Y), new Vector2(uv.XMax, uv.Y), topRight);
        var br = new UiVertex(new Vector2(rect.XMax, rect.YMax), new Vector2(uv.XMax, uv.YMax), bottomRight);
        var bl = new UiVertex(new Vector2(rect.X, rect.YMax), new Vector2(uv.X, uv.YMax), bottomLeft);
        AddTriangle(tl, bl, br, texture);
        AddTriangle(tl, br, tr, texture);
    }

    /// <summary>Adds one triangle; consecutive triangles with the same texture and clip join one batch.</summary>
    public void AddTriangle(UiVertex a, UiVertex b, UiVertex c, TextureBase? texture)
    {
        int last = _commands.Count - 1;
        if (last >= 0)
        {
            UiDrawCommand prev = _commands[last];
            if (prev.Kind == UiDrawKind.Triangles && ReferenceEquals(prev.Texture, texture) && prev.HasClip == _hasClip && prev.Clip == _clip)
            {
                _commands[last] = prev with { Count = prev.Count + 3 };
                Append(a, b, c);
                return;
            }
        }

        _commands.Add(new UiDrawCommand(UiDrawKind.Triangles, texture, _vertices.Count, 3, _hasClip, _clip));
        Append(a, b, c);
    }

    public void AddText(UiTextRun run)
    {
        _commands.Add(new UiDrawCommand(UiDrawKind.Text, null, _textRuns.Count, 1, _hasClip, _clip));
        _textRuns.Add(run);
    }

    /// <summary>Multiplies a gradient over the vertices and text runs added since the given marks.</summary>
    internal void Recolor(int firstVertex, int firstRun, GradientTint gradient, Rect box)
    {
        for (int i = firstVertex; i < _vertices.Count; i++)
        {
            UiVertex v = _vertices[i];
            _vertices[i] = v with { Color = v.Color * gradient.Evaluate(box, v.Position) };
        }

        for (int i = firstRun; i < _textRuns.Count; i++)
        {
            UiTextRun r = _textRuns[i];
            Vector2 centre = r.Position + new Vector2(0f, r.FontSize * 0.5f);
            _textRuns[i] = r with { Color = r.Color * gradient.Evaluate(box, centre) };
        }
    }

    private void Append(UiVertex a, UiVertex b, UiVertex c)
    {
        _vertices.Add(a);
        _vertices.Add(b);
        _vertices.Add(c);
    }
}
