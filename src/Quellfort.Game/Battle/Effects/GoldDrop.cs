using System.Numerics;
using Quellfort.Engine.Core;
using Quellfort.Engine.Physics;
using Quellfort.Engine.Pooling;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Tweening;
using Quellfort.Game.Core;
using Quellfort.Game.Data.Stats;

namespace Quellfort.Game.Battle.Effects;

/// <summary>
/// A gold coin dropped by a dying enemy: it pops up with a push, then flies into the HUD's gold counter in
/// 0.7 s and adds <c>GoldPerCoin</c> to the battle's gold when it arrives.
/// </summary>
public class GoldDrop : Behaviour, IPoolable
{
    /// <summary>Seconds of the flight to the gold counter.</summary>
    public const float flightTime = 0.7f;

    /// <summary>Where coins fly when there is no HUD: near the top-left corner of the design screen.</summary>
    public static readonly Vector2 fallbackScreenTarget = new(90f, 40f);

    private static readonly int[] pushX = { -20, -18, -16, 16, 18, 20 };

    public Rigidbody2D? rgBody2d;

    /// <summary>World height at the start: once the coin falls below it, the pop is over.</summary>
    public float firstY;

    /// <summary>The flight has started.</summary>
    public bool isMoving;

    private Vector3 flightFrom;
    private Vector3 flightTo;
    private Vector3 lastPlaced;
    private Vector3 popOffset;
    private double flightStartedAt = double.NaN;

    /// <summary>A coin from the pool pops and flies again from wherever its enemy fell.</summary>
    public void OnSpawn()
    {
        isMoving = false;
        popOffset = Vector3.Zero;
        flightStartedAt = double.NaN;
        if (GameObject.GetBehaviour<Rigidbody2D>() is { } body)
        {
            body.Velocity = Vector2.Zero;
        }
    }

    protected override void Start()
    {
        var hudRoot = HudRoot();
        if (hudRoot is not null)
        {
            // Only with a HUD: on the UI layer without one, no camera would show the coin.
            GameObject.Layer = GameLayers.Ui;
            Transform.SetParent(hudRoot.Transform, true);
        }
        rgBody2d = GameObject.GetBehaviour<Rigidbody2D>();
        firstY = Transform.Position.Y;
        var random = GameRandom.Shared;
        rgBody2d?.AddForce(new Vector2(pushX[random.Next(pushX.Length)], random.Range(60, 70)));
    }

    protected override void Update()
    {
        var t = Transform;
        if (!isMoving)
        {
            isMoving = true;
            Master.Audio?.PlaySound("snd_getGold", -1f);
            flightFrom = t.Position;
            flightTo = FlightTarget();
            lastPlaced = flightFrom;
            flightStartedAt = Time.Time;
            return;
        }
        // The pop of the body rides on top of the flight. The pop's own height (firstY + its offset) decides
        // when it is over: the flight lifts the coin towards the counter, so the coin as drawn stays above firstY.
        var now = t.Position;
        popOffset += now - lastPlaced;
        if (rgBody2d is not null && popOffset.Y < 0f)
        {
            // Switched off, not removed: the coin's next life pops with it again.
            rgBody2d.Enabled = false;
            rgBody2d = null;
        }
        float k = (float)((Time.Time - flightStartedAt) / flightTime);
        if (k >= 1f)
        {
            Arrive();
            return;
        }
        float eased = Easing.Evaluate(Easing.DefaultEase, k);
        var placed = Vector3.Lerp(flightFrom, flightTo, eased) + popOffset * (1f - eased);
        t.Position = placed;
        lastPlaced = placed;
    }

    private void Arrive()
    {
        flightStartedAt = double.NaN;
        Transform.Position = flightTo;
        var gameplay = Master.Gameplay;
        if (gameplay is not null)
        {
            gameplay.gold += StatsController.GoldPerCoin;
        }
        BattlePools.Release(GameObject);
    }

    private static GameObject? HudRoot() => Master.UIGameplay?.uiRoot;

    private Vector3 FlightTarget()
    {
        var label = Master.UIGameplay?.totalGoldLabel;
        if (label is not null && !label.IsDestroyed)
        {
            return label.Transform.Position;
        }
        var camera = Master.Gameplay?.camera;
        var z = Transform.Position.Z;
        if (camera is not null)
        {
            var p = camera.ScreenToWorld(fallbackScreenTarget);
            return new Vector3(p.X, p.Y, z);
        }
        return new Vector3(-1.5f, 0.9f, z);
    }
}
