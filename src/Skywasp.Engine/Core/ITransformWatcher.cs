namespace Skywasp.Engine.Core;

/// <summary>Told whenever a watched transform's world pose changes, itself or through an ancestor.</summary>
internal interface ITransformWatcher
{
    void TransformChanged(Transform transform);
}
