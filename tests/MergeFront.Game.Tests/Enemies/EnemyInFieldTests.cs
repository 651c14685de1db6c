using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;
using MergeFront.Game.Boss;
using MergeFront.Game.Data;
using MergeFront.Game.Enemies;
using MergeFront.Game.Flow;
using L = MergeFront.Game.Screen.MainScreenLayout;

namespace MergeFront.Game.Tests.Enemies;

/// <summary>
/// Every minion kind and every boss stands with all its pictures and its health bar inside the battle
/// field: within the view's width and under the top bar, through its idle animation.
/// </summary>
public sealed class EnemyInFieldTests
{
    // The field's top is the top bar's bottom edge.
    private static readonly float FieldTop = L.CanvasToWorld(L.TopBar.Y - L.TopBar.Height * 0.5f);

    public static TheoryData<string, int> Enemies()
    {
        var data = new TheoryData<string, int>();
        for (int kind = 1; kind <= GameManager.MinionKinds; kind++) data.Add("minion", kind);
        for (int id = 1; id <= 12; id++) data.Add("boss", id);
        return data;
    }

    [Theory]
    [MemberData(nameof(Enemies))]
    public void Stands_with_its_health_bar_inside_the_field(string kind, int id)
    {
        using var g = new BossGame();
        // Made the game's own way, which places it.
        GameObject enemy;
        if (kind == "boss")
        {
            ViewBossCallResult.row = BossData.Instance.Rows.Single(r => r._bid == id);
            var info = g.Game.GetNewEnemy(true)!;
            g.Game.CurrentEnemy = info;
            g.Session.StepSeconds(Game.Enemies.Boss.LandSeconds + 0.05);
            enemy = info.GameObject;
        }
        else
        {
            EnemyInfo info = g.Game.GetNewEnemy(false)!;
            for (int tries = 0; info.minion!.row!._mid != id && tries < 500; tries++)
            {
                g.Session.Scene.Destroy(info.GameObject);
                info = g.Game.GetNewEnemy(false)!;
            }
            Assert.Equal(id, info.minion!.row!._mid);
            g.Game.CurrentEnemy = info;
            g.Session.RunUntil(() => info.minion.isReady, 5, "the minion stands");
            enemy = info.GameObject;
        }
        float left = float.MaxValue, right = float.MinValue, top = float.MinValue;
        string widest = "";
        // Two seconds of its idle bob, frame by frame.
        for (int frame = 0; frame < 128; frame++)
        {
            g.Session.Step();
            foreach (var r in enemy.GetComponentsInChildren<SpriteRenderer>())
            {
                if (!r.Visible || r.Sprite == null || !r.GameObject.ActiveInHierarchy) continue;
                var b = r.WorldBounds;
                left = MathF.Min(left, b.X);
                top = MathF.Max(top, b.Y + b.Height);
                if (b.X + b.Width > right) (right, widest) = (b.X + b.Width, r.GameObject.Name);
            }
        }
        Assert.True(right <= L.ViewHalfWidth, $"{kind} {id}: {widest} reaches x {right:0.00}, past the field's edge at {L.ViewHalfWidth:0.00}");
        Assert.True(left >= -L.ViewHalfWidth, $"{kind} {id}: reaches x {left:0.00}");
        Assert.True(top <= FieldTop, $"{kind} {id}: reaches y {top:0.00}, over the top bar at {FieldTop:0.00}");
    }
}
