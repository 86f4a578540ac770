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
        if (textMesh != null) textMesh.Text = IsUntimed ? UntimedText : FormatSeconds(levelTime);
    }

    /// <summary>
    /// The time left as a clock reads: whole seconds, "m:ss" below an hour ("13:08", "0:59"), "h:mm:ss"
    /// from an hour on ("1:01:01"); nothing below "0:00".
    /// </summary>
    public static string FormatSeconds(float left)
    {
        var total = left > 0f && float.IsFinite(left) ? (long)left : 0L;
        var hours = total / 3600;
        var minutes = total % 3600 / 60;
        var seconds = total % 60;
        return hours > 0
            ? string.Create(CultureInfo.InvariantCulture, $"{hours}:{minutes:00}:{seconds:00}")
            : string.Create(CultureInfo.InvariantCulture, $"{minutes}:{seconds:00}");
    }
}
