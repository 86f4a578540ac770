/*
 * Counts down a time limit and shows what is left as the X scale of its own object. Start fills
 * the clock and clears the hints; from then on Update runs GameCalculation, and the scale written
 * in one frame is what the next frame tests to tell play from game over. Hints need animals put
 * into the array after Start, because Start replaces it with four empty slots.
 */
using System.Numerics;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Player;

/// <summary>
/// The life-and-time bar: drains over 100 s of scaled time, hints at an animal to kill for
/// health on the way, and ends the game when it runs out.
/// </summary>
public sealed class HealthBar : Component
{
    public float Mytime = 100f;
    public bool HealthIncreasingAnimalsBool;
    public string HealthIncreasingAnimalsName = "";

    public float TimeBarValue;
    public float TotalTime;
    public SceneObject? LifeAndTimeBar;
    public bool ConsumeLifeFlag;
    public float TimebarOffsetx;
    public SceneObject? BlinkingButton;
    public TextMesh3D? Blink;
    public SceneObject?[] HealthIncreasingAnimals = Array.Empty<SceneObject?>();
    public int I;

    protected override void Start()
    {
        HealthIncreasingAnimalsName = "";
        Mytime = 100f;
        TotalTime = Mytime;
        TimeBarValue = Transform.LocalScale.X;
        HealthIncreasingAnimalsBool = false;
        LifeAndTimeBar = Scene.Find("life and time");
        HealthIncreasingAnimals = new SceneObject?[4];
        I = 0;
    }

    protected override void Update()
    {
        GameCalculation();
    }

    public void GameCalculation()
    {
        // This tests the scale left by the frame before, so the frame that takes it below zero
        // still finishes this branch and the game ends on the next one.
        if (Transform.LocalScale.X >= 0f)
        {
            Mytime -= Time.DeltaTime;
            TimeBarValue = (Mytime - Time.DeltaTime) / TotalTime;
            Transform.LocalScale = new Vector3(TimeBarValue, 1f, 1f);
            var sx = Transform.LocalScale.X;
            // With 100 s in all, this window lies between about 20 and 30 s of play. The bool
            // stays set after a hint, so another has to wait until other code clears it.
            if (sx > 0.7f && sx < 0.8f && !HealthIncreasingAnimalsBool && I < 4 && I < HealthIncreasingAnimals.Length
                && HealthIncreasingAnimals[I] is { } animal)
            {
                HealthIncreasingAnimalsName = animal.Name;
                BlinkingButton?.SetActive(true);
                if (Blink != null)
                {
                    Blink.Text = "       Kill " + HealthIncreasingAnimalsName + "\nTo increase Health";
                    var sprite = Blink.GetComponentInChildren<MeshRenderer>(includeInactive: true);
                    if (sprite != null) sprite.Enabled = true;
                }
                I += 1;
                HealthIncreasingAnimalsBool = true;
                Log.Debug("Time bar: kill the " + HealthIncreasingAnimalsName + " to gain health");
            }
        }
        else
        {
            Log.Debug("The time bar ran out; the game is over");
            Store.SetString(ProgressKeys.GameOver, ProgressKeys.GameOverOver);
            Store.Flush();
            this.Game().IsGameOver = true;
            Engine.LoadScene("Game Over");
            Store.Flush();
        }
        // The index returns to 0 after the fourth slot, so that I < 4 can hold again.
        if (I == 4)
        {
            I = 0;
            HealthIncreasingAnimalsName = "";
        }
    }
}
