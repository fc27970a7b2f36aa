using Skywasp.Engine.Core;

namespace Skywasp.Engine.Audio;

/// <summary>
/// The ears of the scene, usually on the camera: 3-D sources are attenuated by their distance to
/// it and panned by their direction in its frame. When several are enabled, the one enabled last
/// hears; with none, 3-D sources play as if they were at the listener.
/// </summary>
public sealed class AudioListener : Behaviour
{
    protected internal override void OnEnable() => Runtime.Audio.AddListener(this);

    protected internal override void OnDisable() => Runtime.Audio.RemoveListener(this);
}
