namespace Skywasp.Engine.Diagnostics;

/// <summary>Where the time of one frame goes, as <see cref="FrameStageTimer"/> splits it.</summary>
public enum FrameStage
{
    /// <summary>Input, behaviour starts and updates, timed routines and delayed calls, late updates, audio and destruction.</summary>
    Logic,

    /// <summary>The fixed steps: every FixedUpdate, the physics world's step and its contact and trigger callbacks.</summary>
    Physics,

    /// <summary>Scene loads at the end of the frame: a chunk of a background build, a built scene woken, a scene replaced.</summary>
    Loading,

    /// <summary>UI layout and events after Update, and the submission of the UI's draw calls.</summary>
    Ui,

    /// <summary>The submission of the scene's and the passes' draw calls, up to the swap.</summary>
    Draw,

    /// <summary>Showing the picture: the swap, with whatever the GL driver still has to draw, and the wait for the frame rate when frames are paced.</summary>
    Present,

    /// <summary>The rest of the host's frame (window keys, cursor, a screenshot).</summary>
    Other,
}
