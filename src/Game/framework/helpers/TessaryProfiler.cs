/*
 * Update averages the rate of each frame over updateInterval and hands the mean to Show.
 */
using Tessary.Engine;
using Tessary.Engine.UI;

namespace Tessary.Curatory;

/// <summary>Shows the frame rate in a text, coloured red below 10, yellow below 30, green otherwise.</summary>
public class TessaryProfiler : Behaviour
{
    public Text? frame;
    public float updateInterval = 0.5f;

    private float accum;
    private float timeleft;
    private int frames;

    public int Frames { get => frames; set => frames = value; }

    protected override void OnEnable()
    {
        if (frame != null && !frame.sceneObject.activeSelf) frame.sceneObject.SetActive(true);
    }

    protected override void Update()
    {
        // Unscaled time keeps the display refreshing at the same pace when the game is slowed or
        // paused.
        timeleft -= Time.unscaledDeltaTime;
        // Dividing out the time scale gives the real rate: at half speed, 0.5 / 0.01 is 50.
        if (Time.deltaTime > 0f) accum += Time.timeScale / Time.deltaTime;
        frames++;
        // timeleft starts at 0, so the first frame already shows a value.
        if (timeleft > 0f) return;
        Show(frames == 0 ? 0f : accum / frames);
        timeleft = updateInterval;
        accum = 0f;
        frames = 0;
    }

    public void Show(float fps)
    {
        if (frame == null) return;
        frame.text = string.Format("FPS: {0:F2}", fps);
        frame.color = fps < 10f ? Color.red : fps < 30f ? new Color(1f, 0.92f, 0.016f) : Color.green;
    }
}
