/*
 * Names the face variants; StyleFor in Horde picks Zombie.
 */
namespace Quellfort.AssetForge.Characters;

/// <summary>Face style.</summary>
internal enum Face
{
    Soldier,
    Zombie,
    Scientist,
    Masked,
}
