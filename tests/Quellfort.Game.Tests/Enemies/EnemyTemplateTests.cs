/*
 * Checks the object trees the enemy templates build: tags, hidden weapons, animator states,
 * pictures and drawing order. Most tests start a battle, place an enemy through it and search its
 * children by name or tag, because battle code finds the parts that way. The poison cloud and the
 * scientist are no numbered kinds, so they are instantiated from their template paths instead.
 */
using Quellfort.Engine.Animation;
using Quellfort.Engine.Physics;
using Quellfort.Engine.Rendering;
using Quellfort.Game.Combat.Enemies;
using Quellfort.Game.Core;

namespace Quellfort.Game.Tests.Enemies;

public sealed class EnemyTemplateTests
{
    /// <summary>
    /// Kinds are numbered from 1 to KindCount inclusive, so a newly counted kind is tested without
    /// touching this list.
    /// </summary>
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
        // Units read a strike's damage from its parent: every strike is a hidden trigger right below the enemy.
        int strikes = 0;
        // The walk covers the whole tree, not just direct children, so a strike nested too deep is
        // found and fails the parent check instead of being missed.
        foreach (var part in Descendants(obj))
        {
            if (part.CompareTag("WeaponEnemy"))
            {
                strikes++;
                Assert.Same(obj.Transform, part.Transform.Parent);
                Assert.False(part.ActiveSelf);
                Assert.True(part.GetBehaviour<Collider2D>()!.IsTrigger);
            }
        }
        // The spitter strikes with its cloud and the jammer never strikes; the bloater has its blast besides.
        Assert.Equal(id switch { "09" or "10" => 0, "07" => 2, _ => 1 }, strikes);
        // The jammer goes through this check too: its weapon is set and hidden although none of
        // its parts carries the strike tag.
        if (id != "09")
        {
            Assert.NotNull(enemy.weapon);
            Assert.False(enemy.weapon!.ActiveSelf);
        }
        Assert.NotNull(Master.GetChildByName(obj, "HealthBar"));
        Assert.NotNull(Master.GetChildByName(obj, "FreezeEffect"));

        var sprites = EnemySprites.For(battle.World.Resources, id);
        for (int action = 0; action < EnemySprites.Actions.Length; action++)
        {
            // Frames are named by plain numbers from "1" to "8", with no leading zero.
            for (int frame = 1; frame <= 8; frame++)
            {
                Assert.NotNull(sprites.Get(action, frame.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            }
        }
        // The picture is only read after two frames, once the enemy has begun to walk and its
        // animation has chosen a sprite. The folder holds the id, so a kind showing another kind's
        // pictures fails.
        battle.Game.RunFrames(2);
        var shown = Master.GetChildByName(obj, "Sprite")!.GetBehaviour<SpriteRenderer>()!.Sprite!;
        Assert.StartsWith("Textures/Characters/Enemies/Enemy_" + id + "/Walk/", shown.Texture.Path);
    }

    [Theory]
    [InlineData("03", "CanNotEffectSkill2")]
    [InlineData("07", "Explosion")]
    [InlineData("08", "WeaponCollier")]
    public void The_special_kinds_carry_their_own_hidden_parts(string id, string part)
    {
        using var battle = EnemyBattle.Start();
        var enemy = battle.PlaceEnemy(id, 1, 300f);

        var child = Master.GetChildByName(enemy.GameObject, part)!;

        Assert.False(child.ActiveSelf);
    }

    [Fact]
    public void The_poison_cloud_template_holds_its_hidden_collider_and_the_jammer_its_loop()
    {
        using var battle = EnemyBattle.Start();
        var cloud = battle.World.Templates.Instantiate(battle.World.Templates.Get(EnemyTemplates.PoisonCloudPath)!);
        var jammer = battle.PlaceEnemy("10", 1, 300f);

        var poison = Master.GetChildByName(cloud, "PoisonEnemy")!;
        // The script sits on the cloud's root and the trigger on its child; whoever touches
        // "PoisonEnemy" reads the poison numbers from the parent, so the two must stay on these
        // levels.
        Assert.NotNull(cloud.GetBehaviour<Enemy09_Poison>());
        Assert.False(poison.ActiveSelf);
        Assert.True(poison.GetBehaviour<BoxCollider2D>()!.IsTrigger);
        Assert.Equal("snd_enemy10_jam", jammer.GameObject.GetBehaviour<LoopingSound>()!.soundName);
    }

    [Theory]
    [InlineData("Prefabs/Characters/Enemies/Enemy_03")]
    [InlineData("Prefabs/Characters/Enemies/Enemy_07")]
    [InlineData("Prefabs/Characters/Enemies/Enemy_08")]
    [InlineData("Prefabs/Characters/Enemies/Enemy_10")]
    [InlineData(EnemyTemplates.PoisonCloudPath)]
    [InlineData(Quellfort.Game.Combat.Scientist.ScientistTemplates.ScientistPath)]
    public void Every_picture_of_the_special_parts_is_in_the_assets(string path)
    {
        using var battle = EnemyBattle.Start();
        var obj = battle.World.Templates.Instantiate(path, battle.Gameplay.enemiesRoot!.Transform);
        var renderers = new List<SpriteRenderer>();

        // Special parts start hidden, so a search of active objects alone would pass over the very
        // renderers under test.
        obj.GetBehavioursInChildren(renderers, includeInactive: true);

        // Assert.All passes on an empty list, so this line keeps a template without renderers from
        // passing.
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r => Assert.True(r.Sprite is not null, $"'{r.GameObject.Name}' of {path} has no picture"));
    }

    /// <summary>
    /// Yields each child before that child's own descendants and leaves out the starting object, so
    /// an enemy's root is never counted as one of its strikes.
    /// </summary>
    private static IEnumerable<Quellfort.Engine.Scene.GameObject> Descendants(Quellfort.Engine.Scene.GameObject obj)
    {
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            var child = obj.Transform.GetChild(i).GameObject;
            yield return child;
            foreach (var below in Descendants(child))
            {
                yield return below;
            }
        }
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
        // The order rises as Y falls, and the cast drops the fraction toward zero. At Y = 150.7 it
        // is -990 - 150 = -1140, at Y = -120.7 it is -990 + 120 = -870, so the lower enemy is
        // drawn later.
        Assert.Equal(-990 - (int)lower.Transform.LocalPosition.Y, Order(lower));
    }
}
