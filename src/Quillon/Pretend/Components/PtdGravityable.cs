using Quillon.Core;
using Quillon.Platform;
using Quillon.Platform.Scene;
using Quillon.Pretend;

namespace Quillon.Pretend.Components;

/// <summary>
/// Makes its object fall when let go: the speed grows by a fixed step every frame until its ground area meets a
/// ground, then it bounces (when fast), is pushed back up (when it sticks out below the screen) and is pushed
/// sideways back onto the screen.
/// </summary>
public class PtdGravityable : PtdComponentBase, IGravityable
{
    public const float m_initialSpeed = 120f;
    public const float m_gravitySpeed = 60f;
    public const float m_minSpeedToBounce = 900f;
    public const float m_minDistanceFromBottom = 10f;
    public const float m_minSpeedToPushUp = 500f;
    public const float m_backSpeed = 350f;

    public bool m_useOtherArea;
    public RuntimeColliderData? m_otherArea;
    public RectTransform? m_groundArea;
    public bool m_shouldFall;
    public bool m_beganLanded;
    public bool m_shouldBounce;

    /// <summary>Downward speed in UI units per second; negative is upward.</summary>
    public float m_speed = m_initialSpeed;

    /// <summary>The height a bounce or push-up ends at.</summary>
    public float m_posY;

    public RectTransform GroundedArea => Owner.RootTransform;

    public Rect GroundBound
    {
        get
        {
            var area = m_groundArea ?? Owner.RootTransform;
            var center = PtdRects.RootCenter(area);
            var size = area.Size;
            return new Rect(center.X, center.Y, size.X, size.Y);
        }
    }

    public bool ShouldFall
    {
        get => m_shouldFall;
        set
        {
            m_shouldFall = value;
            if (!value)
            {
                m_speed = m_initialSpeed;
                m_beganLanded = false;
                // A fall stopped mid-bounce (a grab, a contact) must not finish that bounce at the next landing,
                // which would carry the object to the old landing height, through whatever it lands on.
                m_shouldBounce = false;
            }
        }
    }

    public bool BeganLanded
    {
        get => m_beganLanded;
        set
        {
            m_beganLanded = value;
            var rect = Owner.RootTransform;
            var y = rect.AnchoredPosition.Y;
            if (PtdRects.IsOutOfScreen(rect, 1, 0f, out var diff))
            {
                m_shouldBounce = true;
                m_posY = y + diff + m_minDistanceFromBottom;
                m_speed = MathF.Min(-m_minSpeedToPushUp, -6f * (m_posY - y));
            }
            else if (value && m_speed >= m_minSpeedToBounce)
            {
                m_shouldBounce = true;
                m_speed = -m_speed / 3f;
                m_posY = y;
            }
        }
    }

    public override void InitComponent(ISceneStarter sceneStarter, IGameController gameController)
    {
        base.InitComponent(sceneStarter, gameController);
        var generated = m_useOtherArea ? m_otherArea?.Generate() : null;
        m_groundArea = generated?.m_area ?? Owner.RootTransform;
        m_speed = m_initialSpeed;
    }

    public void OnFalling(float dt)
    {
        // The speed grows per frame, not per second.
        m_speed += m_gravitySpeed;
        var rect = Owner.RootTransform;
        rect.AnchoredPosition -= new System.Numerics.Vector2(0f, m_speed * dt);
    }

    public bool HasGrounded(float dt)
    {
        var bouncing = m_shouldBounce;
        var rect = Owner.RootTransform;
        if (bouncing)
        {
            m_speed += m_gravitySpeed;
            var pos = rect.AnchoredPosition;
            var y = pos.Y - m_speed * dt;
            if (m_speed > 0f && y <= m_posY)
            {
                m_speed = 0f;
                m_shouldBounce = false;
                y = m_posY;
            }
            rect.AnchoredPosition = new System.Numerics.Vector2(pos.X, y);
        }
        if (IsOutOfScreenSideways(rect))
        {
            var step = m_backSpeed * dt;
            rect.AnchoredPosition += new System.Numerics.Vector2(rect.AnchoredPosition.X <= 0f ? step : -step, 0f);
            return false;
        }
        return !bouncing;
    }

    // The sideways test counts the whole width, so an object wider than half the screen would always be out and
    // never land: such an object is left where it is.
    private static bool IsOutOfScreenSideways(RectTransform rect) =>
        rect.Size.X < PtdRects.CanvasSize(rect).X * 0.5f && PtdRects.IsOutOfScreen(rect, 0, 0f, out _);
}
