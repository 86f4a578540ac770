using System.Globalization;
using System.Text;
using Ninja.Platform;

namespace Ninja.Game;

/// <summary>
/// Counts down the current mission's time on scaled time and shows what is left. Running out
/// marks the mission as out of time ("GameOver" = "TimeUp") and stops the clock; play goes on.
/// Sits on the timer's text object.
/// </summary>
public sealed class LevelTime : Component
{
    public float levelTime;
    public float minutes;
    public float seconds;
    public float hours;
    public UiText? textMesh;
    public int level;
    public SceneObject? gameManager;

    /// <summary>Whether the mission's time has been looked up; the tutorial enlarges it only after that.</summary>
    public bool IsSetUp { get; private set; }

    protected override void Awake()
    {
        textMesh ??= GetComponent<UiText>();
        // A run-out clock of an earlier mission must not freeze this one.
        this.Game().isGameOver = false;
        setLevelTime();
        ShowText();
    }

    /// <summary>Free mode ("Level" 0) has no clock: nothing runs out.</summary>
    public bool IsUntimed => level < 1;

    public const string UntimedText = "FREE";

    // "Level" is only read: free mode keeps its 0, which the mission manager reads after this.
    public void setLevelTime()
    {
        level = Store.GetInt(ProgressKeys.Level, 1);
        if (Engine.GetSystem<MissionCatalog>().SecondsFor(level) is { } allowed) levelTime = allowed;
        calculateTimeValeus();
        IsSetUp = true;
    }

    /// <summary>The tutorial's generous clock.</summary>
    public void setVirtualInfinity() => levelTime *= 4f;

    public void calculateTimeValeus()
    {
        minutes = levelTime / 60f;
        hours = minutes / 60f;
        seconds = levelTime % 60f;
    }

    protected override void Update()
    {
        if (this.Game().isGameOver || IsUntimed) return;
        if (!this.Game().isGamePaused)
        {
            levelTime -= Time.DeltaTime;
            if (levelTime <= 0f)
            {
                Store.SetString(ProgressKeys.GameOver, ProgressKeys.GameOverTimeUp);
                Store.Flush();
                this.Game().isGameOver = true;
                Log.Info("Time is up");
            }
            calculateTimeValeus();
            ShowText();
        }
        this.Game().mm = (int)minutes;
        this.Game().ss = (int)seconds;
    }

    /// <summary>Shows the time left now (the revive's fresh clock shows before the next frame).</summary>
    public void ShowText()
    {
        if (textMesh != null) textMesh.Text = IsUntimed ? UntimedText : FormatTime(hours, minutes, seconds);
    }

    /// <summary>Hours and minutes only when above 1, no leading zeros: 200 s is "3:20", 65.5 s "1:5", 60 s "0".</summary>
    public static string FormatTime(float hours, float minutes, float seconds)
    {
        var text = new StringBuilder();
        if (hours > 1f) text.Append(((int)hours).ToString(CultureInfo.InvariantCulture)).Append(':');
        if (minutes > 1f) text.Append(((int)minutes).ToString(CultureInfo.InvariantCulture)).Append(':');
        text.Append(((int)seconds).ToString(CultureInfo.InvariantCulture));
        return text.ToString();
    }

    /// <summary>The text for a number of seconds left.</summary>
    public static string FormatSeconds(float left) => FormatTime(left / 3600f, left / 60f, left % 60f);
}
