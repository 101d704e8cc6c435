using System.Text;
using Engine.Logging;
using Engine.Scenes;

namespace Tarnveld.Tutorials;

/// <summary>A developer's aid: logs its object's path from the scene root, the form a target's hierarchy path takes.</summary>
public sealed class TutorialTargetReferenceHelper : Component
{
    public string GetPath()
    {
        var path = new StringBuilder();
        for (var transform = Transform; transform != null; transform = transform.Parent)
            path.Insert(0, "/" + transform.SceneObject.Name);
        return path.ToString();
    }

    public void LogPath() => Log.Info(GetPath());
}
