namespace Ninja.Platform;

/// <summary>
/// Builds a frame's <see cref="DrawList"/>: every engine system that draws (<see cref="IDrawContributor"/>)
/// adds to it in draw order, the scene's cameras first (order 0), then effects, 3D texts and interface.
/// </summary>
public sealed class FrameCollector
{
    private readonly Engine _engine;
    private readonly List<IDrawContributor> _contributors = new();

    public FrameCollector(Engine engine) => _engine = engine;

    public void Collect(DrawList list)
    {
        list.Clear();
        var size = _engine.ScreenSize;
        list.ScreenWidth = (int)size.X;
        list.ScreenHeight = (int)size.Y;
        _engine.GetSystem<RenderSystem>();
        _contributors.Clear();
        var systems = _engine.Systems;
        for (var n = 0; n < systems.Count; n++)
        {
            if (systems[n] is not IDrawContributor c) continue;
            var i = _contributors.Count;
            while (i > 0 && _contributors[i - 1].DrawOrder > c.DrawOrder) i--;
            _contributors.Insert(i, c);
        }
        foreach (var c in _contributors)
        {
            try { c.Contribute(list); }
            catch (Exception e) { _engine.Log.Exception(e, $"Drawing {c.GetType().Name}"); }
        }
    }

    public DrawList Collect()
    {
        var list = new DrawList();
        Collect(list);
        return list;
    }
}
