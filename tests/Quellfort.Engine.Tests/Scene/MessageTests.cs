/*
 * Covers SendMessage, which calls a parameterless method by name on an object's behaviours. The
 * test behaviours count their calls, so each assertion shows which method ran and how often.
 * Delivery happens inside the call, so the world is stepped only where a pending destroy or an
 * Update has to take place.
 */
using Quellfort.Engine.Scene;

namespace Quellfort.Engine.Tests.Scene;

public sealed class MessageTests
{
    private readonly World world = new();

    [Fact]
    public void Message_reaches_every_behaviour_with_the_method_inherited_ones_included()
    {
        var unit = new GameObject(world, "Unit");
        var touch = unit.AddBehaviour<TouchTarget>();
        var gunner = unit.AddBehaviour<Gunner>();
        var medic = unit.AddBehaviour<Medic>();
        var bystander = unit.AddBehaviour<Probe>();

        unit.SendMessage("OnTouchIn");
        unit.SendMessage("OnTouchIn");
        // OnTouchUp is private in TouchTarget, yet the message still reaches it.
        unit.SendMessage("OnTouchUp");

        Assert.Equal(2, touch.TouchIns);
        Assert.Equal(2, gunner.TouchIns); // inherited from TouchTarget
        Assert.Equal(2, medic.OwnTouchIns); // override: called once, through the override
        Assert.Equal(0, medic.TouchIns);
        Assert.Equal(1, touch.TouchUps);
        Assert.Equal(0, bystander.Updates);
    }

    [Fact]
    public async Task Types_prepared_ahead_on_a_worker_take_hooks_and_messages_as_types_met_when_added()
    {
        // The scan runs on a pool thread and is awaited before any behaviour is added, so the rest
        // of the test uses types already prepared.
        await Task.Run(() => BehaviourTypes.Prepare([typeof(MessageTests).Assembly], ["OnTouchIn"]));
        Assert.Contains(typeof(Medic), BehaviourHooks.KnownTypes());

        var unit = new GameObject(world, "Unit");
        var medic = unit.AddBehaviour<Medic>();
        var probe = unit.AddBehaviour<Probe>();
        world.Step(1f / 60f);
        unit.SendMessage("OnTouchIn");

        // Exactly one call through the override and none to the base method: preparing ahead must
        // neither lose nor double a handler.
        Assert.Equal((1, 0), (medic.OwnTouchIns, medic.TouchIns));
        Assert.Equal(1, probe.Updates);
    }

    [Fact]
    public void Message_skips_methods_with_parameters_and_destroyed_behaviours()
    {
        var unit = new GameObject(world, "Unit");
        var touch = unit.AddBehaviour<TouchTarget>();
        var gone = unit.AddBehaviour<TouchTarget>();
        world.Destroy(gone);
        // The step carries out the destroy; until then the second target would only be pending.
        world.Step(1f / 60f);

        unit.SendMessage("OnTouching");
        // A name that no behaviour has is ignored without an exception.
        unit.SendMessage("NoSuchMethod");
        unit.SendMessage("OnTouchIn");

        Assert.Equal(0, touch.Touchings);
        Assert.Equal(1, touch.TouchIns);
        Assert.Equal(0, gone.TouchIns);
    }

    private class TouchTarget : Behaviour
    {
        public int TouchIns { get; protected set; }

        public int TouchUps { get; private set; }

        public int Touchings { get; private set; }

        public virtual void OnTouchIn() => TouchIns++;

        public void OnTouching(int finger) => Touchings += finger;

        private void OnTouchUp() => TouchUps++;
    }

    private sealed class Gunner : TouchTarget
    {
    }

    private sealed class Medic : TouchTarget
    {
        public int OwnTouchIns { get; private set; }

        /// <summary>
        /// Does not call the base method, so TouchIns stays 0 unless the base version is run
        /// separately.
        /// </summary>
        public override void OnTouchIn() => OwnTouchIns++;
    }
}
