using Raylib_cs;
using R = Skywasp.Engine.Rendering;

namespace Skywasp.Desktop.Rendering;

/// <summary>
/// Runs a camera's full-screen passes: each draws the picture so far through its material's shader
/// into its own target of the camera's (sized by the pass at camera set-up), and the next pass reads
/// that. The shaders of the engine's <see cref="R.Shader"/> objects are compiled here on first use.
/// Render-target pictures are stored upside down, so every copy out of one uses a negative source height.
/// </summary>
internal sealed class PassChain : IDisposable
{
    /// <summary>The name passes see for the camera's own colour target.</summary>
    public const string CameraColor = "_CameraColorTexture";

    private readonly Dictionary<R.Shader, PassProgram> _programs = new(ReferenceEqualityComparer.Instance);

    /// <summary>Puts the enabled passes of <paramref name="passes"/> into <paramref name="into"/>, by event and then in list order.</summary>
    public static void Collect(IReadOnlyList<R.FullScreenPass> passes, List<R.FullScreenPass> into)
    {
        into.Clear();
        for (int i = 0; i < passes.Count; i++)
        {
            R.FullScreenPass p = passes[i];
            if (p is null || !p.Enabled || p.Material?.Shader is null)
            {
                continue;
            }

            int j = into.Count - 1;
            into.Add(p);
            while (j >= 0 && into[j].RenderPassEvent > p.RenderPassEvent)
            {
                into[j + 1] = into[j];
                j--;
            }

            into[j + 1] = p;
        }
    }

    /// <summary>The compiled form of <paramref name="shader"/>, compiled on first use.</summary>
    public PassProgram ProgramFor(R.Shader shader)
    {
        if (!_programs.TryGetValue(shader, out PassProgram? program))
        {
            program = new PassProgram(shader);
            _programs.Add(shader, program);
        }

        return program;
    }

    /// <summary>
    /// Runs <paramref name="passes"/> over the camera's picture (<paramref name="width"/> ×
    /// <paramref name="height"/>, in <see cref="CameraTargets.Picture"/>). When
    /// <paramref name="viewport"/> is given and the last pass draws at the viewport's size, that pass
    /// draws straight into the viewport of <paramref name="destination"/> (null: the window),
    /// replacing what is there, which saves a full copy; true is returned then. Otherwise
    /// <paramref name="result"/> is the last result for the caller to copy. Call it outside any texture mode.
    /// </summary>
    public bool Run(
        R.Camera camera,
        CameraTargets targets,
        List<R.FullScreenPass> passes,
        int width,
        int height,
        float time,
        long frame,
        RenderTexture2D? destination,
        Rectangle? viewport,
        out (Texture2D Texture, int Width, int Height) result)
    {
        Texture2D current = targets.Picture.Target.Texture;
        int cw = width;
        int ch = height;
        var colorBuffer = new R.PassTarget(CameraColor, width, height);
        for (int i = 0; i < passes.Count; i++)
        {
            R.FullScreenPass pass = passes[i];
            R.PassTarget want = pass.OnCameraSetup(camera, colorBuffer);
            int tw = Math.Max(1, want.Width);
            int th = Math.Max(1, want.Height);
            PassProgram program = ProgramFor(pass.Material.Shader!);
            if (i == passes.Count - 1 && viewport is Rectangle view && tw == (int)view.Width && th == (int)view.Height)
            {
                program.SetUniforms(pass.Material, time, tw, th);
                if (destination is { } d)
                {
                    Raylib.BeginTextureMode(d);
                }

                Draw(program, current, cw, ch, view);
                if (destination is not null)
                {
                    Raylib.EndTextureMode();
                }

                result = default;
                return true;
            }

            RenderTarget target = targets.For(pass, frame);
            target.Ensure(tw, th, want.PointFilter);
            program.SetUniforms(pass.Material, time, tw, th);
            Raylib.BeginTextureMode(target.Target);
            Draw(program, current, cw, ch, new Rectangle(0, 0, tw, th));
            Raylib.EndTextureMode();
            (current, cw, ch) = (target.Target.Texture, tw, th);
        }

        result = (current, cw, ch);
        return false;
    }

    /// <summary>Draws a whole render-target picture into <paramref name="destination"/> of the current target, upright.</summary>
    public static void Copy(Texture2D source, int sourceWidth, int sourceHeight, Rectangle destination) =>
        Raylib.DrawTexturePro(source, new Rectangle(0, 0, sourceWidth, -sourceHeight), destination, System.Numerics.Vector2.Zero, 0f, Color.White);

    /// <summary>Copies a picture through a program into the current target, replacing what is there.</summary>
    private static void Draw(PassProgram program, Texture2D source, int sourceWidth, int sourceHeight, Rectangle destination)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        if (program.IsValid)
        {
            Raylib.BeginShaderMode(program.Shader);
        }

        Copy(source, sourceWidth, sourceHeight, destination);
        if (program.IsValid)
        {
            Raylib.EndShaderMode();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        foreach (PassProgram p in _programs.Values)
        {
            p.Dispose();
        }

        _programs.Clear();
    }
}
