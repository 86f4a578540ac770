/*
 * Uses the object's X scale both as the visible bar and as the test for the end. Each Update
 * lowers mytime and writes the remaining share into the scale; once an Update finds that scale
 * below zero, it stores the game-over state and loads the end scene. Partway down, a single hint
 * can name an animal from Health_Increasing_Animals.
 */
using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game;

/// <summary>
/// The life-and-time bar: drains over 100 s of scaled time, hints at an animal to kill for
/// health on the way, and ends the game when it runs out.
/// </summary>
public sealed class HealthBar : Component
{
    public float mytime = 100f;
    public bool Health_Increasing_Animals_bool;
    public string Health_Increasing_Animals_name = "";

    public float timeBarValue;
    public float totalTime;
    public SceneObject? lifeAndTimeBar;
    public bool consumeLifeFlag;
    public float timebarOffsetx;
    public SceneObject? Blinking_Button;
    public TextMesh3D? Blink;
    public SceneObject?[] Health_Increasing_Animals = Array.Empty<SceneObject?>();
    public int i;

    protected override void Start()
    {
        Health_Increasing_Animals_name = "";
        // Replaces any value set beforehand; totalTime copies it, so the share starts from 1.
        mytime = 100f;
        totalTime = mytime;
        timeBarValue = Transform.LocalScale.X;
        Health_Increasing_Animals_bool = false;
        lifeAndTimeBar = Scene.Find("life and time");
        Health_Increasing_Animals = new SceneObject?[4];
        i = 0;
    }

    protected override void Update()
    {
        gameCalculation();
        Log.Debug("iii" + i);
    }

    public void gameCalculation()
    {
        // Tested before draining, so the Update that takes the scale below zero finishes normally
        // and the next one ends the game.
        if (Transform.LocalScale.X >= 0f)
        {
            mytime -= Time.DeltaTime;
            timeBarValue = (mytime - Time.DeltaTime) / totalTime;
            Transform.LocalScale = new Vector3(timeBarValue, 1f, 1f);
            var sx = Transform.LocalScale.X;
            if (sx > 0.7f && sx < 0.8f && !Health_Increasing_Animals_bool && i < 4 && i < Health_Increasing_Animals.Length
                && Health_Increasing_Animals[i] is { } animal)
            {
                // Reached with the bar between 0.7 and 0.8, roughly 20 to 30 s in. An empty slot
                // gives no hint, and the bool set below prevents a second one.
                Health_Increasing_Animals_name = animal.Name;
                Blinking_Button?.SetActive(true);
                if (Blink != null)
                {
                    Blink.Text = "       Kill " + Health_Increasing_Animals_name + "\nTo increase Health";
                    var sprite = Blink.GetComponentInChildren<MeshRenderer>(includeInactive: true);
                    if (sprite != null) sprite.Enabled = true;
                }
                i += 1;
                Health_Increasing_Animals_bool = true;
                Log.Debug("inside life");
            }
            Log.Debug("IF Mai");
        }
        else
        {
            Log.Debug("Else Mai");
            Store.SetString(ProgressKeys.GameOver, ProgressKeys.GameOverOver);
            Store.Flush();
            this.Game().isGameOver = true;
            Engine.LoadScene("Game Over");
            Store.Flush();
        }
        if (i == 4)
        {
            // Wraps the index back to the first of the four slots.
            i = 0;
            Health_Increasing_Animals_name = "";
        }
    }
}
