using Quillon.Platform.Scene;

namespace Quillon.Tween;

/// <summary>A tween component's id and, optionally, another object for it to animate.</summary>
[Serializable]
public class TweenCommonData
{
    public string m_id = string.Empty;
    public SceneObject? m_otherTarget;

    /// <summary>The other target when set, else the object carrying the component.</summary>
    public SceneObject GetTweenObject(SceneObject go) => m_otherTarget ?? go;
}
