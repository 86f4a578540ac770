using System.Numerics;

namespace Ninja.Platform.Tests;

/// <summary>An engine whose input comes from a scripted source, with a 960 x 640 screen.</summary>
public sealed class InputFixture
{
    public readonly Engine Engine = new();
    public readonly ScriptedInputSource Source = new();
    public readonly InputSystem Input;

    public InputFixture(Vector2? screen = null)
    {
        Input = Engine.GetSystem<InputSystem>();
        Input.Source = Source;
        Source.ScreenSize = screen ?? new Vector2(960, 640);
    }

    public UiSystem Ui => Engine.GetSystem<UiSystem>();

    public void Step() => Engine.Step(1f / 60f);

    /// <summary>Mouse down at a point, one frame.</summary>
    public void Down(float x, float y) { Source.MouseDown(x, y); Step(); }
    public void Drag(float x, float y) { Source.MoveMouse(x, y); Step(); }
    public void Up(float x, float y) { Source.MouseUp(x, y); Step(); }
    public void Tap(float x, float y) { Down(x, y); Up(x, y); }
}
