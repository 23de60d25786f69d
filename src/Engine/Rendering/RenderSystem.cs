/*
 * Keeps the registered renderers, cameras and overlays and turns them into one draw list per
 * frame. Renderers join and leave through their enable and disable hooks; Render then refills the
 * shared list and context, draws the sorted renderers, then the overlays, and passes the list to
 * the backend. The list and context are reused, so their contents hold only until the next Render.
 */
namespace BrickVolley.Engine.Rendering;

/// <summary>Collects the frame's draw commands: world renderers through the main camera, then overlays.</summary>
public sealed class RenderSystem
{
    readonly GameHost host;
    readonly List<Renderer> renderers = new();
    readonly List<Camera> cameras = new();
    readonly List<IOverlayDrawer> overlays = new();
    readonly DrawList list = new();
    readonly RenderContext context;
    Renderer[] sortBuffer = new Renderer[256];
    long nextSequence;
    // Sorting through an IComparer makes a new Comparison delegate on every call; a cached one makes none.
    static readonly Comparison<Renderer> order = new RendererOrder().Compare;

    internal RenderSystem(GameHost host)
    {
        this.host = host;
        context = new RenderContext(host);
    }

    /// <summary>
    /// The camera added last wins; removing it falls back to the one added before it.
    /// </summary>
    public Camera? MainCamera => cameras.Count > 0 ? cameras[^1] : null;
    public int RendererCount => renderers.Count;
    public DrawList LastList => list;

    internal void Add(Renderer r)
    {
        // A renderer enabled again gets a new number, so it moves behind its equals in drawing
        // order.
        r.sequence = nextSequence++;
        renderers.Add(r);
    }

    internal void Remove(Renderer r) => renderers.Remove(r);
    internal void AddCamera(Camera c) => cameras.Add(c);
    internal void RemoveCamera(Camera c) => cameras.Remove(c);

    public void AddOverlay(IOverlayDrawer o) { if (!overlays.Contains(o)) overlays.Add(o); }
    public void RemoveOverlay(IOverlayDrawer o) => overlays.Remove(o);

    /// <summary>Builds the draw list of this frame and hands it to the backend.</summary>
    internal void Render(IRenderBackend backend)
    {
        list.Clear();
        var cam = MainCamera;
        list.ClearColor = cam?.BackgroundColor ?? Color.black;
        context.List = list;
        context.Camera = cam;
        context.Text = backend.Text;

        // Without a camera no renderer is drawn, but overlays still are, over black.
        if (cam != null)
        {
            int n = renderers.Count;
            // At least doubles, so growth is rare: 300 renderers take the buffer from 256 to 512.
            if (sortBuffer.Length < n) sortBuffer = new Renderer[Math.Max(n, sortBuffer.Length * 2)];
            // Drawing from a copy lets a Draw call enable or disable renderers without disturbing
            // this loop.
            renderers.CopyTo(sortBuffer);
            sortBuffer.AsSpan(0, n).Sort(order);
            for (int i = 0; i < n; i++)
            {
                var r = sortBuffer[i];
                // Clearing the slot keeps the buffer from holding on to a renderer after its
                // removal.
                sortBuffer[i] = null!;
                host.Lifecycle.SafeDraw(r, context);
            }
        }

        // Few overlays: insertion sort keeps equal orders stable without allocating.
        for (int i = 1; i < overlays.Count; i++)
        {
            var o = overlays[i];
            int j = i - 1;
            while (j >= 0 && overlays[j].SortOrder > o.SortOrder) { overlays[j + 1] = overlays[j]; j--; }
            overlays[j + 1] = o;
        }
        foreach (var o in overlays) o.DrawOverlay(context);

        backend.Render(list);
    }

    sealed class RendererOrder : IComparer<Renderer>
    {
        public int Compare(Renderer? a, Renderer? b)
        {
            int c = a!.SortingLayer.CompareTo(b!.SortingLayer);
            if (c != 0) return c;
            c = a.SortingOrder.CompareTo(b.SortingOrder);
            // Span sorting is not stable, so the sequence settles ties.
            return c != 0 ? c : a.sequence.CompareTo(b.sequence);
        }
    }
}
