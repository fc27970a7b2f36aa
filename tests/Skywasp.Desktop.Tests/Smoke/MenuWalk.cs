using System.Globalization;

namespace Skywasp.Desktop.Tests.Smoke;

/// <summary>
/// An input script written step by step for a walk through the screens: clicks at window points,
/// key presses and gamepad buttons, each a press held for two frames, then a pause for the screen
/// to react. <see cref="Mark"/> remembers the frame a screen is shown, for a screenshot there.
/// </summary>
internal sealed class MenuWalk
{
    private const int Hold = 2;

    private readonly List<string> _lines = [];
    private readonly Dictionary<string, int> _marks = [];

    public int Frame { get; private set; } = 30;

    public MenuWalk Wait(int frames)
    {
        Frame += frames;
        return this;
    }

    public MenuWalk Click(float x, float y)
    {
        _lines.Add($"{Frame} <Mouse>/position {F(x)},{F(y)}");
        _lines.Add($"{Frame + 1} <Mouse>/leftButton 1");
        _lines.Add($"{Frame + 1 + Hold} <Mouse>/leftButton 0");
        return Wait(Hold + 12);
    }

    /// <summary>A key or gamepad button: `&lt;Keyboard&gt;/enter`, `&lt;Gamepad&gt;/buttonSouth`…</summary>
    public MenuWalk Press(string control)
    {
        _lines.Add($"{Frame} {control} 1");
        _lines.Add($"{Frame + Hold} {control} 0");
        return Wait(Hold + 10);
    }

    public MenuWalk Mark(string screen)
    {
        _marks[screen] = Frame;
        return this;
    }

    public int this[string screen] => _marks[screen];

    public string Save(string directory)
    {
        string path = Path.Combine(directory, $"walk-{Guid.NewGuid():N}.txt");
        File.WriteAllLines(path, _lines);
        return path;
    }

    private static string F(float v) => v.ToString("0.#", CultureInfo.InvariantCulture);
}
