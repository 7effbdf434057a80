using Quellfort.Engine.Animation;
using Quellfort.Engine.Physics;
using Quellfort.Engine.Rendering;
using Quellfort.Game.Combat.Enemies;
using Quellfort.Game.Core;

namespace Quellfort.Game.Tests.Enemies;

public sealed class EnemyTemplateTests
{
    public static TheoryData<string> Kinds()
    {
        var kinds = new TheoryData<string>();
        for (int kind = 1; kind <= EnemyTemplates.KindCount; kind++)
        {
            kinds.Add(EnemyTemplates.IdOf(kind));
        }
        return kinds;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_has_the_parts_the_battle_expects_and_its_own_pictures(string id)
    {
        using var battle = EnemyBattle.Start();
        var enemy = battle.PlaceEnemy(id, 2, 300f);
        var obj = enemy.GameObject;

        Assert.Equal("Enemy", obj.Tag);
        Assert.Equal(id, enemy.enemyID);
        Assert.NotNull(obj.GetBehaviour<BoxCollider2D>());
        var animator = obj.GetBehaviour<Animator>()!;
        foreach (var state in EnemySprites.Actions)
        {
            Assert.True(animator.HasState(state), state);
        }
        var weapon = Master.GetChildByName(obj, "Weapon")!;
        Assert.Equal("WeaponEnemy", weapon.Tag);
        Assert.False(weapon.ActiveSelf);
        Assert.True(weapon.GetBehaviour<BoxCollider2D>()!.IsTrigger);
        Assert.Same(obj.Transform, weapon.Transform.Parent); // units read the damage from the weapon's parent
        Assert.NotNull(Master.GetChildByName(obj, "HealthBar"));
        Assert.NotNull(Master.GetChildByName(obj, "FreezeEffect"));

        var sprites = EnemySprites.For(battle.World.Resources, id);
        for (int action = 0; action < EnemySprites.Actions.Length; action++)
        {
            for (int frame = 1; frame <= 8; frame++)
            {
                Assert.NotNull(sprites.Get(action, frame.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            }
        }
        battle.Game.RunFrames(2);
        var shown = Master.GetChildByName(obj, "Sprite")!.GetBehaviour<SpriteRenderer>()!.Sprite!;
        Assert.StartsWith("Textures/Characters/Enemies/Enemy_" + id + "/Walk/", shown.Texture.Path);
    }

    [Fact]
    public void Lower_enemies_draw_in_front()
    {
        using var battle = EnemyBattle.Start();
        var upper = battle.PlaceEnemy("01", 1, 300f);
        var lower = battle.PlaceEnemy("01", 5, 300f);
        battle.Game.RunFrames(2);

        int Order(EnemyController e) => Master.GetChildByName(e.GameObject, "Sprite")!.GetBehaviour<SpriteRenderer>()!.SortingOrder;

        Assert.True(Order(lower) > Order(upper));
        Assert.Equal(-990 - (int)lower.Transform.LocalPosition.Y, Order(lower));
    }
}
