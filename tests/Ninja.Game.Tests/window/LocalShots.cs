/*
 * Plays a fixed series of key presses in a real window and saves pictures of the fight for a
 * person to look at; nothing is asserted. The local Run function steps the engine and draws each
 * frame, and the blocks after it hold a key, run some frames and let the key go.
 */
using System.Numerics;
using Ninja.Desktop;
using Ninja.Platform;

namespace Ninja.Game.Tests;

[Collection(WindowCollection.Name)]
public class LocalShots
{
    [WindowFact]
    public void Shots()
    {
        WindowRunner.Run((window, folder) =>
        {
            var store = new MemoryProgressStore();
            store.SetInt("Level", 1);
            using var engine = new Engine(new EngineOptions { Store = store });
            var input = new ScriptedInputSource();
            engine.GetSystem<InputSystem>().Source = input;
            GameScenes.RegisterAll(engine);
            engine.LoadSceneNow("GamePlayNew2");
            var collector = new FrameCollector(engine);
            // Saves a picture of the last frame of the run, and none when no name is given. The
            // window's size is copied before each step so that the layout follows it.
            void Run(int frames, string? shot = null)
            {
                for (var i = 0; i < frames; i++)
                {
                    engine.ScreenSize = window.Size;
                    engine.Step(1f / 60f);
                    window.Draw(collector, i == frames - 1 && shot != null ? "/tmp/mc/" + shot + ".png" : null);
                }
            }
            Run(10, "0_start");
            input.Keys.Add(Key.F); Run(2); input.Keys.Remove(Key.F);
            Run(8, "1_drawing");
            Run(50, "2_drawn");
            input.Keys.Add(Key.J); Run(12, "3_swing_a"); Run(6, "3_swing_b"); Run(8, "3_swing_c"); input.Keys.Remove(Key.J);
            Run(60);
            input.Keys.Add(Key.L); Run(30, "4_block"); input.Keys.Remove(Key.L);
            Run(240, "5_hurt");
            // 30 s at 60 frames a second without any input.
            Run(1800, "6_dead");
        });
    }
}
