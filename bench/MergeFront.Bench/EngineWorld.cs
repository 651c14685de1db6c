using System.Collections;
using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Physics;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Tweens;

namespace MergeFront.Bench;

/// <summary>
/// A busy engine scene for measuring one frame: 500 objects, 200 endless tweens, 100 waiting routines
/// and 100 trigger bodies that keep crossing fixed hit boxes, so touches begin and end every frame.
/// </summary>
public sealed class EngineWorld
{
    public const int Objects = 500;
    public const int TweenCount = 200;
    public const int RoutineCount = 100;
    public const int BodyCount = 100;
    public const float FrameTime = 1f / 60f;

    private sealed class Paint : Component, IColorTarget
    {
        public Color Color { get; set; } = Color.White;
        public float Alpha { get => Color.A; set => Color = Color.WithAlpha(value); }
    }

    /// <summary>A routine that waits a little, then a frame, forever; the wait objects are made once.</summary>
    private sealed class Ticker : Component, IStart
    {
        private static readonly WaitForSeconds Pause = new(0.1f);
        public int Count;

        public void Start() => StartRoutine(Run());

        private IEnumerator Run()
        {
            while (true)
            {
                Count++;
                yield return Pause;
                yield return null;
            }
        }
    }

    /// <summary>Bounces its body between two walls and counts its hits.</summary>
    private sealed class Runner : Component, IUpdate, IOnTriggerEnter2D, IOnTriggerExit2D
    {
        public Rigidbody2D Body = null!;
        public int Hits;

        public void Update()
        {
            var p = Body.Position;
            var v = Body.Velocity;
            if ((p.X > 10f && v.X > 0) || (p.X < -10f && v.X < 0)) Body.Velocity = new Vector2(-v.X, v.Y);
        }

        public void OnTriggerEnter2D(Collider2D other) => Hits++;
        public void OnTriggerExit2D(Collider2D other) => Hits++;
    }

    public Scene Scene { get; }

    public EngineWorld(int seed = 42)
    {
        Scene = new Scene(seed);
        Scene.Load(Build);
        var all = new List<GameObject>();
        for (int i = 0; i < Scene.Roots.Count; i++) Collect(Scene.Roots[i], all);
        if (all.Count != Objects) throw new InvalidOperationException($"Built {all.Count} objects, meant {Objects}.");
        StartTweens(all);
    }

    private static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        for (int i = 0; i < go.Children.Count; i++) Collect(go.Children[i], into);
    }

    private static void Build(Scene s)
    {
        var random = s.CosmeticRandom;
        // 100 trigger bodies running left and right through rows of hit boxes
        for (int i = 0; i < BodyCount; i++)
        {
            var go = s.CreateObject("runner");
            go.Tag = "Bullet";
            go.Transform.Position = new Vector3(random.Range(-10f, 10f), (i % 20) * 1.5f, 0);
            var body = go.AddComponent<Rigidbody2D>();
            body.BodyType = RigidbodyType2D.Kinematic;
            body.Velocity = new Vector2(random.Range(2f, 6f) * (i % 2 == 0 ? 1 : -1), 0);
            var circle = go.AddComponent<CircleCollider2D>();
            circle.Radius = 0.2f;
            circle.IsTrigger = true;
            go.AddComponent<Runner>().Body = body;
        }
        // 50 static hit boxes on the runners' rows
        for (int i = 0; i < 50; i++)
        {
            var go = s.CreateObject("hitbox");
            go.Tag = "Enemy";
            go.Transform.Position = new Vector3(-9f + (i / 20) * 7f + (i % 3), (i % 20) * 1.5f, 0);
            go.AddComponent<BoxCollider2D>().Size = new Vector2(0.8f, 0.8f);
        }
        // 100 objects with a waiting routine each
        for (int i = 0; i < RoutineCount; i++) s.CreateObject("ticker").AddComponent<Ticker>();
        // 250 decoration objects in small trees (parent with four children), some painted
        for (int i = 0; i < 50; i++)
        {
            var parent = s.CreateObject("group");
            parent.Transform.Position = new Vector3(i * 0.3f, -5f, 0);
            for (int k = 0; k < 4; k++)
            {
                var child = parent.CreateChild("part");
                child.Transform.LocalPosition = new Vector3(k * 0.2f, 0, 0);
                child.AddComponent<Paint>();
            }
        }
    }

    private void StartTweens(List<GameObject> all)
    {
        // every kind the game uses, looping forever so the count stays put
        int made = 0;
        for (int i = 0; i < all.Count && made < TweenCount; i++)
        {
            var go = all[i];
            if (go.Name == "runner" || go.Name == "hitbox") continue; // bodies and hit boxes stay where physics puts them
            var t = go.Transform;
            Tween tween = (made % 5) switch
            {
                0 => t.DoLocalMoveY(t.LocalPosition.Y + 0.5f, 0.5f).SetLoops(-1, LoopType.Yoyo),
                1 => t.DoScale(1.1f, 0.4f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo),
                2 => t.DoRotateBy(720f, 3f).SetEase(Ease.Linear).SetLoops(-1),
                3 => go.GetComponent<Paint>() is { } paint
                    ? paint.DoFade(0.2f, 2f).SetLoops(-1, LoopType.Yoyo)
                    : t.DoLocalMoveX(t.LocalPosition.X + 1f, 1f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo),
                _ => t.DoPunchScale(new Vector3(0.2f, 0.2f, 0), 0.6f).SetLoops(-1),
            };
            made++;
            _ = tween;
        }
        if (made != TweenCount) throw new InvalidOperationException($"Started {made} tweens, meant {TweenCount}.");
    }

    public void Frame() => Scene.Frame(FrameTime);
}
