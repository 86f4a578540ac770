using System.Numerics;
using Ninja.Game.Cameras;
using Ninja.Platform;

namespace Ninja.Game.Tests.Cameras;

/// <summary>The touch camera control on a 960 x 640 screen, driven by the mouse standing in for a finger.</summary>
public class TouchLookTests : IDisposable
{
    private readonly Engine _engine = new();
    private readonly ScriptedInputSource _input = new() { ScreenSize = new Vector2(960, 640) };
    private readonly TouchLook _touch;

    public TouchLookTests()
    {
        _engine.GetSystem<InputSystem>().Source = _input;
        _engine.Scenes.Register("Touch", _ => { });
        _engine.LoadSceneNow("Touch");
        _touch = _engine.Scene.CreateObject("TouchCameraControl").AddComponent<TouchLook>();
        _engine.Step(1f / 60f);
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>Presses at <paramref name="from"/>, then moves by the steps, one frame each (screen pixels, Y down).</summary>
    private void Drag(Vector2 from, params Vector2[] steps)
    {
        _input.MouseDown(from.X, from.Y);
        _engine.Step(1f / 60f);
        var at = from;
        foreach (var s in steps)
        {
            at += s;
            _input.MoveMouse(at.X, at.Y);
            _engine.Step(1f / 60f);
        }
        _input.MouseUp(at.X, at.Y);
        _engine.Step(1f / 60f);
    }

    [Fact]
    public void Reserved_areas_sit_where_the_reference_layout_puts_them()
    {
        Assert.Equal(new RectF(740, 400, 180, 120), _touch.FireButtonRect);
        Assert.Equal(new RectF(0, 360, 260, 280), _touch.Rec1);
        Assert.Equal(new RectF(710, 540, 250, 100), _touch.ZoomButtonRect);
    }

    [Fact]
    public void Five_pixels_of_drag_turn_the_view_one_degree()
    {
        Drag(new Vector2(480, 200), new Vector2(25, 0), new Vector2(25, 0));
        Assert.Equal(10f, _touch.RotationX, 2);
        Assert.Equal(10f, _touch.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void Pitch_saturates_at_70_up_and_minus_80_down()
    {
        // Up the screen is up for the finger: Y down in screen pixels.
        Drag(new Vector2(480, 320), Enumerable.Repeat(new Vector2(0, -100), 5).ToArray());
        Assert.Equal(70f, _touch.RotationY);
        Drag(new Vector2(480, 320), new Vector2(0, -50));
        Assert.Equal(70f, _touch.RotationY);
        Drag(new Vector2(480, 50), Enumerable.Repeat(new Vector2(0, 100), 3).Concat(Enumerable.Repeat(new Vector2(0, -100), 3)).ToArray());
        Assert.Equal(70f - 60f + 60f, _touch.RotationY, 2);
        for (var i = 0; i < 4; i++) Drag(new Vector2(480, 10), Enumerable.Repeat(new Vector2(0, 60), 5).ToArray());
        Assert.Equal(-80f, _touch.RotationY);
    }

    [Theory]
    [InlineData(800f, 450f)] // fire area
    [InlineData(100f, 500f)] // the left area over the stick
    [InlineData(800f, 600f)] // zoom area
    public void A_drag_inside_a_reserved_area_turns_nothing(float x, float y)
    {
        Drag(new Vector2(x, y), new Vector2(10, -5), new Vector2(10, -5));
        Assert.Equal(0f, _touch.RotationX);
        Assert.Equal(0f, _touch.RotationY);
    }

    [Fact]
    public void A_press_in_the_zoom_area_toggles_zoom_and_a_drag_leaving_a_reserved_area_measures_from_the_last_free_point()
    {
        Drag(new Vector2(800, 600));
        Assert.True(_touch.IsZoom);
        Drag(new Vector2(800, 600));
        Assert.False(_touch.IsZoom);

        // Started inside the fire area: the drag start is the last free point remembered (none yet, 0,0).
        Drag(new Vector2(480, 300), new Vector2(5, 0));
        var before = _touch.RotationX;
        Drag(new Vector2(800, 450), new Vector2(-300, 0));
        Assert.Equal(before + (500f - 485f) / 5f, _touch.RotationX, 2);
    }
}
