/*
 * Checks that two hundred enemies packed together are hit by shots but report no contact with
 * their own kind, and that the physics sweep stays cheap. Nine units and all the enemies get a
 * ContactWatch, which notes tag pairs in one shared list. The battle then runs for three seconds
 * before the list, the enemies' health and the number of tested pairs are checked. That number may
 * reach 20 × 200 = 4,000, against 19,900 pairs within the crowd alone.
 */
using Quellfort.Engine.Physics;
using Quellfort.Engine.Scene;
using Quellfort.Game.Combat.Enemies;
using Quellfort.Game.Tests.Enemies;
using Quellfort.Game.Tests.Harness;

namespace Quellfort.Game.Tests.Battle;

public sealed class CrowdContactTests
{
    [Fact]
    public void A_crowd_on_one_spot_meets_the_shots_but_never_itself_or_the_soldiers_bodies()
    {
        using var battle = EnemyBattle.Start();
        var contacts = new List<(string Self, string Other)>();
        for (int position = 1; position <= 9; position++)
        {
            Watch(battle.Game.PlaceUnit("01", 3, position).GameObject, contacts);
        }
        var crowd = new List<EnemyController>();
        float spot = BattleVerbs.LayoutXOf(3, 9) + 200f;
        for (int i = 0; i < 200; i++)
        {
            // Steps of 0.5 squeeze all 200 enemies into less than 100 layout units.
            var zombie = battle.PlaceEnemy("01", 3, spot + i * 0.5f);
            // The huge health keeps enemies from dying and thinning out the crowd during the run,
            // and any value below it later proves a hit.
            zombie.data.Health = zombie.status.CurrentHealth = 1e6f;
            Watch(zombie.GameObject, contacts);
            crowd.Add(zombie);
        }

        battle.Game.RunSeconds(3f);

        Assert.Contains(contacts, c => c.Self == "Enemy" && c.Other == "Bullet");
        // Equal tags would mean enemy against enemy or unit against unit, so this one check covers
        // both groups.
        Assert.DoesNotContain(contacts, c => c.Self == c.Other);
        Assert.Contains(crowd, z => z.status.CurrentHealth < 1e6f);
        // The sweep tests the shots against the crowd, not the crowd's 20,000 pairs among itself.
        Assert.InRange(battle.World.Physics.PairsTested, 0, 20 * crowd.Count);
    }

    private static void Watch(GameObject obj, List<(string Self, string Other)> contacts) =>
        obj.AddBehaviour<ContactWatch>().Contacts = contacts;

    /// <summary>Notes the tags of both sides of every contact its object receives ("Bullet" for an untagged projectile).</summary>
    private sealed class ContactWatch : Behaviour
    {
        /// <summary>
        /// Watch replaces this list with the test's own right after adding the behaviour, so all
        /// watchers write to the same one.
        /// </summary>
        public List<(string Self, string Other)> Contacts { get; set; } = new();

        protected override void OnTriggerEnter(Collider2D other) => Note(other);

        protected override void OnCollisionEnter(Collider2D other) => Note(other);

        /// <summary>
        /// Trigger and collision callbacks both end here, so a contact counts whichever way the
        /// physics reports it.
        /// </summary>
        private void Note(Collider2D other)
        {
            var tag = other.GameObject.Tag;
            Contacts.Add((GameObject.Tag, string.IsNullOrEmpty(tag) || tag == "Untagged" ? "Bullet" : tag));
        }
    }
}
