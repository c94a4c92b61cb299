using System.Numerics;
using Hopchain.Engine;

/// <summary>
/// Plays the run's short coloured bursts and lays the paint marks balls leave where they hit things.
/// Both come from pools made once at scene start: a burst goes back 0.2 s after it starts (and is switched
/// off then), a paint mark goes back after 0.2 s but stays visible until it is reused somewhere else.
/// </summary>
public class GateEffectManager : Component
{
    private const float PoolDelay = 0.2f;

    /// <summary>The live one of the game running on this thread (<see cref="GameState"/>).</summary>

    public static GateEffectManager? Instance { get => GameState.Current.GateEffectManager; set => GameState.Current.GateEffectManager = value; }
    // Authored.
    /// <summary>The burst: a template with a <see cref="ParticleBurst"/> on its root.</summary>
    public ObjectTemplate? effect;

    /// <summary>The paint mark: a template with a <see cref="SpriteRenderer"/> on its root.</summary>
    public ObjectTemplate? paintSprite;

    /// <summary>Bursts, and separately paint marks, made at scene start; at least the most asked for within 0.2 s.</summary>
    public int poolSize;

    public Queue<ParticleBurst> effectsPool = new();
    public Queue<SpriteRenderer> paintPool = new();

    /// <summary>The burst and the paint mark taken most recently.</summary>
    internal ParticleBurst? _effectHolder;
    internal SpriteRenderer? _paintHolder;

    /// <summary>Drawing order of the next paint mark, so each new mark draws over the older ones.</summary>
    public int paintLayer;

    // Items waiting to go back, in the order they left. A routine per item would cost an allocation on
    // every hop landing; these lists are sized once and only ever hold what is out of the pools.
    private readonly List<PendingReturn<ParticleBurst>> _burstsOut = new();
    private readonly List<PendingReturn<SpriteRenderer>> _paintsOut = new();
    private bool _warnedBurstsDry;
    private bool _warnedPaintsDry;

    private struct PendingReturn<T>
    {
        public T Item;
        public double DueAt;
    }

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        effectsPool = new Queue<ParticleBurst>(Math.Max(poolSize, 0));
        paintPool = new Queue<SpriteRenderer>(Math.Max(poolSize, 0));
        if (poolSize <= 0) return;
        _burstsOut.Capacity = poolSize;
        _paintsOut.Capacity = poolSize;
        // Switched on together on the boards, the whole pool joins the drawn lists without growing them.
        Engine.Rendering.ParticleBursts.Reserve(Engine.Rendering.ParticleBursts.Count + poolSize);
        Engine.Rendering.SpriteRenderers.Reserve(Engine.Rendering.SpriteRenderers.Count + poolSize);

        for (int i = 0; i < poolSize; i++)
        {
            var burst = MakePooled<ParticleBurst>(effect, "effect");
            if (burst is null) break;
            effectsPool.Enqueue(burst);
        }
        for (int i = 0; i < poolSize; i++)
        {
            var paint = MakePooled<SpriteRenderer>(paintSprite, "paintSprite");
            if (paint is null) break;
            paintPool.Enqueue(paint);
        }
    }

    private T? MakePooled<T>(ObjectTemplate? template, string field) where T : Component
    {
        if (template is null)
        {
            Engine.Log.Error($"GateEffectManager on '{Name}': {field} is not set; that pool stays empty.");
            return null;
        }
        var copy = Engine.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        copy.SetActive(false);
        // On the root: it is the root that the pool switches on and off.
        var item = copy.GetComponent<T>();
        if (item is null)
        {
            Engine.Log.Error($"GateEffectManager on '{Name}': template '{template.Name}' has no {typeof(T).Name}; that pool stays empty.");
            Engine.Destroy(copy);
        }
        return item;
    }

    /// <summary>
    /// Starts a burst in <paramref name="_color"/> just above and in front of <paramref name="_position"/> and,
    /// with <paramref name="_paint"/>, lays a paint mark there turned <paramref name="_paintXAngle"/> degrees
    /// about x. A pool that has run dry skips its part (once warned) so the caller's own work goes on.
    /// </summary>
    public ParticleBurst? PlayEffect(Color _color, Vector3 _position, bool _paint, float _paintXAngle)
    {
        Vector3 at = new(_position.X, _position.Y + 0.1f, _position.Z - 0.1f);
        ParticleBurst? e = null;

        if (effectsPool.Count > 0)
        {
            e = GetOjectFrom(effectsPool);
            _effectHolder = e;
            e.Owner.SetActive(true);
            e.StartColor = _color;
            e.Owner.Position = at;
            e.Play();
            PoolInAfther(PoolDelay, e);
        }
        else WarnDry(ref _warnedBurstsDry, "burst");

        if (!_paint) return e;

        if (paintPool.Count > 0)
        {
            var p = GetOjectFrom(paintPool);
            _paintHolder = p;
            p.SortingOrder = paintLayer;
            p.Owner.SetActive(true);
            p.Owner.Position = at;
            p.Color = _color;
            p.Owner.Rotation = Euler.FromDegrees(_paintXAngle, 0f, 0f);
            PoolPaintInAfther(PoolDelay, p);
            paintLayer++;
        }
        else WarnDry(ref _warnedPaintsDry, "paint mark");

        return e;
    }

    protected override void Update()
    {
        double now = Time.GameTime;
        ReturnDue(_burstsOut, effectsPool, now, deactivate: true);
        ReturnDue(_paintsOut, paintPool, now, deactivate: false);
    }

    private static T GetOjectFrom<T>(Queue<T> queue) => queue.Dequeue();

    private static void PoolIn<T>(Queue<T> queue, T item) => queue.Enqueue(item);

    private void PoolInAfther(float time, ParticleBurst _effect)
    {
        _burstsOut.Add(new PendingReturn<ParticleBurst> { Item = _effect, DueAt = Time.GameTime + time });
        if (_burstsOut.Count > PeakBurstsOut) PeakBurstsOut = _burstsOut.Count;
    }

    /// <summary>The most bursts out of the pool at once in this scene, to size the pool by.</summary>
    public int PeakBurstsOut { get; private set; }

    private void PoolPaintInAfther(float time, SpriteRenderer _paint) =>
        _paintsOut.Add(new PendingReturn<SpriteRenderer> { Item = _paint, DueAt = Time.GameTime + time });

    // Walks in leaving order and keeps the rest in place, so items rejoin their pool first out, first back.
    private static void ReturnDue<T>(List<PendingReturn<T>> outList, Queue<T> pool, double now, bool deactivate) where T : Component
    {
        int kept = 0;
        for (int i = 0; i < outList.Count; i++)
        {
            var pending = outList[i];
            if (pending.DueAt > now)
            {
                outList[kept++] = pending;
                continue;
            }
            // A burst is cut off by switching it off; a paint mark stays where it was laid until reused.
            if (deactivate && pending.Item.IsAlive()) pending.Item.Owner.SetActive(false);
            PoolIn(pool, pending.Item);
        }
        outList.RemoveRange(kept, outList.Count - kept);
    }

    /// <summary>An effect was skipped this scene because its whole pool was out.</summary>
    public bool RanDry => _warnedBurstsDry || _warnedPaintsDry;

    // A skipped effect is a sizing note for whoever builds levels, not news for the player's terminal.
    private void WarnDry(ref bool warned, string kind)
    {
        if (warned) return;
        warned = true;
        Engine.Log.Debug($"GateEffectManager on '{Name}': every {kind} of the {poolSize} pooled is in use; skipping it (raise poolSize).");
    }
}
