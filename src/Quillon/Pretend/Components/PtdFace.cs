using Quillon.Audio;
using Quillon.Core;
using Quillon.Platform.Content;
using Quillon.Platform.UI;
using Quillon.Pretend;

namespace Quillon.Pretend.Components;

/// <summary>
/// A face that follows its object's state: the object's picture is swapped (never drawn over, so no two mouths show)
/// for the face of an event, for <see cref="m_reactSeconds"/> or, for a resting face, until the next one. The resting
/// face is saved under "face" followed by the component id.
/// </summary>
public class PtdFace : PtdComponentActive, IUpdateableComponent
{
    public FaceEv[] m_faces = [];

    /// <summary>How long a passing face shows before the resting face is back.</summary>
    public float m_reactSeconds = 0.8f;

    private Image? _image;
    private Sprite? _restSprite;
    private SfxManager? _sfxManager;
    private int _restIndex = -1;
    private float _reactLeft;

    /// <summary>The index of the resting face in <see cref="m_faces"/>; -1 for the picture the object started with.</summary>
    public int RestingFace => _restIndex;

    public bool IsReacting => _reactLeft > 0f;

    public override void InitComponent(ISceneStarter sceneStarter, IGameController gameController)
    {
        base.InitComponent(sceneStarter, gameController);
        _image = Owner.RootTransform.Owner.GetComponent<Image>();
        _restSprite = _image?.Sprite;
        _sfxManager = this.FindSfxManager();
        _restIndex = -1;
        _reactLeft = 0f;
    }

    public override void OnLoaded()
    {
        base.OnLoaded();
        if (Owner.ObjectData.TryGetInt(SaveKeys.RestingFace + ComponentId, out var index) && index >= 0 && index < m_faces.Length && m_faces[index]?.m_isResting == true)
        {
            Rest(index);
        }
    }

    public void UpdateComponent(float dt)
    {
        if (_reactLeft <= 0f)
        {
            return;
        }
        _reactLeft -= dt;
        if (_reactLeft <= 0f && _image != null)
        {
            _image.Sprite = _restSprite;
        }
    }

    public override bool OnReceiveEvent(BaseSenderEv ev, EventScope scope)
    {
        var handled = base.OnReceiveEvent(ev, scope);
        if (!IsActive || m_faces == null)
        {
            return handled;
        }
        for (var i = 0; i < m_faces.Length; i++)
        {
            var face = m_faces[i];
            if (face == null || !face.Matches(ev, scope))
            {
                continue;
            }
            if (face.m_isResting)
            {
                Rest(i);
                Owner.ObjectData.InsertPair(new KVData(SaveKeys.RestingFace + ComponentId, i));
            }
            else if (_image != null && face.m_sprite != null)
            {
                _image.Sprite = face.m_sprite;
                _reactLeft = m_reactSeconds;
            }
            _sfxManager?.PlaySound(face.m_sfxs);
            return true;
        }
        return handled;
    }

    private void Rest(int index)
    {
        _restIndex = index;
        _restSprite = m_faces[index].m_sprite ?? _restSprite;
        _reactLeft = 0f;
        if (_image != null)
        {
            _image.Sprite = _restSprite;
        }
    }
}
