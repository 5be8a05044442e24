using System.Globalization;

namespace Quillomar.Game.Presentation;

/// <summary>
/// Asks for 60 frames per second and draws, top left, the frame rate and the time per frame measured
/// over windows of 0.05 s of real time (a paused or slowed game clock does not change them).
/// </summary>
public class FPS : Behaviour, IOverlayGui
{
    private float m_lastUpdateShowTime;
    private float m_updateTime = 0.05f;
    private int m_frames;
    private float m_frameDeltaTime;
    private float m_FPS;
    private Rect m_fps;
    private Rect m_dtime;
    [NonCloned] private GuiTextStyle m_style = new();

    protected override void Awake()
    {
        Time.TargetFrameRate = 60;
    }

    protected override void Start()
    {
        m_lastUpdateShowTime = Time.RealtimeSinceStartup;
        m_fps = new Rect(0f, 0f, 100f, 100f);
        m_dtime = new Rect(0f, 100f, 100f, 100f);
        m_style.fontSize = 30;
        m_style.normalTextColor = new Color(1f, 0f, 0f, 1f);
    }

    protected override void OnEnable() => OverlayLabels.Of(World!).Add(this);

    protected override void OnDisable()
    {
        if (World is World world) OverlayLabels.Of(world).Remove(this);
    }

    protected override void Update()
    {
        m_frames += 1;
        float now = Time.RealtimeSinceStartup;
        float d = now - m_lastUpdateShowTime;
        if (d >= m_updateTime)
        {
            m_FPS = m_frames / d;
            m_frameDeltaTime = d / m_frames;
            m_frames = 0;
            m_lastUpdateShowTime = now;
        }
    }

    public void OnOverlayGui(OverlayLabels gui)
    {
        gui.Label(m_fps, "FPS: " + m_FPS.ToString(CultureInfo.InvariantCulture), m_style.fontSize, m_style.normalTextColor);
        gui.Label(m_dtime, "间隔: " + m_frameDeltaTime.ToString(CultureInfo.InvariantCulture), m_style.fontSize, m_style.normalTextColor);
    }
}
