using Quellfort.Engine.Physics;

namespace Quellfort.Game.Core;

/// <summary>
/// The physics' contact layers of the battle and which of them meet. Only pairs that some behaviour reacts to
/// are looked for: a full field of units or a crowd of zombies never tests its members against each other.
/// </summary>
public static class ContactLayers
{
    /// <summary>Units and the scientist: struck by enemy weapons.</summary>
    public const int Characters = 1;

    /// <summary>Enemy bodies: hit by projectiles and skills, escape through the left edge.</summary>
    public const int Enemies = 2;

    /// <summary>Enemy strikes, blasts, rocks and poison clouds.</summary>
    public const int EnemyWeapons = 3;

    public const int Projectiles = 4;

    public const int Skills = 5;

    /// <summary>The off-screen edge markers: enemies escape through the left one, the air strike's plane leaves by the right.</summary>
    public const int Edges = 6;

    /// <summary>Colliders that only answer touch queries (build positions, bar slots, touch areas): no contacts.</summary>
    public const int TouchOnly = 7;

    private static readonly int[] gameLayers = { Characters, Enemies, EnemyWeapons, Projectiles, Skills, Edges, TouchOnly };

    /// <summary>Sets the world's contact matrix for the game's layers; the engine's default layer keeps meeting everything.</summary>
    public static void Configure(PhysicsWorld physics)
    {
        foreach (int a in gameLayers)
        {
            foreach (int b in gameLayers)
            {
                physics.SetLayerContacts(a, b, false);
            }
        }
        physics.SetLayerContacts(Characters, EnemyWeapons, true);
        physics.SetLayerContacts(Enemies, Projectiles, true);
        physics.SetLayerContacts(Enemies, Skills, true);
        physics.SetLayerContacts(Enemies, Edges, true);
        // The air strike's plane leaves through the right edge.
        physics.SetLayerContacts(Skills, Edges, true);
    }
}
