namespace Skywasp.Game.Content.Levels;

/// <summary>
/// The <see cref="LevelBake"/> of each level file, made at its first load and handed to every later
/// load in the process (restarts, retries, the next mission, the loading screen's picture). A bake is
/// kept under the level's name together with the <see cref="LevelFile.Text"/> it was made from: a
/// file with other text (changed on disk, or a test's variant of a fixture) gets a new bake, which
/// takes the old one's place, so the cache holds at most one bake per level name however often
/// levels load. A level made in code (no text) gets a bake of its own every time. Safe to use from several threads (tests run runtimes side by side).
/// </summary>
public static class LevelBakeCache
{
    private static readonly Lock Gate = new();
    private static readonly Dictionary<string, (string Text, LevelBake Bake)> Bakes = new(StringComparer.Ordinal);

    public static LevelBake For(LevelFile level)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (level.Text.Length == 0)
        {
            return new LevelBake(level);
        }

        lock (Gate)
        {
            if (Kept(level) is LevelBake kept)
            {
                return kept;
            }
        }

        // Baked outside the gate, so loading one level never waits for another's bake; should two
        // threads bake the same file at once, the first to finish is the one kept and handed out.
        var made = new LevelBake(level);
        lock (Gate)
        {
            if (Kept(level) is LevelBake first)
            {
                return first;
            }

            Bakes[level.Name] = (level.Text, made);
            return made;
        }
    }

    /// <summary>The bake kept for this very text, or null; the caller holds the gate.</summary>
    private static LevelBake? Kept(LevelFile level) =>
        Bakes.TryGetValue(level.Name, out (string Text, LevelBake Bake) entry) && string.Equals(entry.Text, level.Text, StringComparison.Ordinal)
            ? entry.Bake
            : null;
}
