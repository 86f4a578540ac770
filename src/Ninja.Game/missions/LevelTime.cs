using System.Globalization;
using System.Text;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Missions;

/// <summary>
/// Counts down the current mission's time on scaled time and shows what is left. Running out
/// marks the mission as out of time ("GameOver" = "TimeUp") and stops the clock; play goes on.
/// Sits on the timer's text object.
/// </summary>
public sealed class LevelTime : Component
{
    public float SecondsLeft;
    public float Minutes;
    public float Seconds;
    public float Hours;
    public UiText? TextMesh;
    public int Level;
    public SceneObject? GameManager;

    /// <summary>Whether the mission's time has been looked up; the tutorial enlarges it only after that.</summary>
    public bool IsSetUp { get; private set; }

    protected override void Awake()
    {
        TextMesh ??= GetComponent<UiText>();
        // A run-out clock of an earlier mission must not freeze this one.
        this.Game().IsGameOver = false;
        SetLevelTime();
        ShowText();
    }

    /// <summary>
    /// Free mode ("Level" 0) has no clock: nothing runs out. Any other mission without a time, a
    /// negative one included, gets none and runs out on its first unpaused frame.
    /// </summary>
    public bool IsUntimed => Level == 0;

    public const string UntimedText = "FREE";

    // "Level" is only read: free mode keeps its 0, which the mission manager reads after this.
    public void SetLevelTime()
    {
        Level = CustomMissionPlay.MissionInPlay(Engine, 1);
        if (Engine.GetSystem<MissionCatalog>().SecondsFor(Level) is { } allowed) SecondsLeft = allowed;
        CalculateTimeValues();
        IsSetUp = true;
    }

    /// <summary>The tutorial's generous clock.</summary>
    public void SetVirtualInfinity() => SecondsLeft *= 4f;

    public void CalculateTimeValues()
    {
        Minutes = SecondsLeft / 60f;
        Hours = Minutes / 60f;
        Seconds = SecondsLeft % 60f;
    }

    protected override void Update()
    {
        if (this.Game().IsGameOver || IsUntimed) return;
        if (!this.Game().IsGamePaused)
        {
            SecondsLeft -= Time.DeltaTime;
            if (SecondsLeft <= 0f)
            {
                Store.SetString(ProgressKeys.GameOver, ProgressKeys.GameOverTimeUp);
                Store.Flush();
                this.Game().IsGameOver = true;
                Log.Info("Time is up");
            }
            CalculateTimeValues();
            ShowText();
        }
        this.Game().Mm = (int)Minutes;
        this.Game().Ss = (int)Seconds;
    }

    /// <summary>Shows the time left now (the revive's fresh clock shows before the next frame).</summary>
    public void ShowText()
    {
        if (TextMesh != null) TextMesh.Text = IsUntimed ? UntimedText : FormatSeconds(SecondsLeft);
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
