using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>XP price of each ninja upgrade level (level 0 is free); the upgrade screen and the hint dialogs read it.</summary>
public sealed class UpgradePrices : Component
{
    /// <summary>The prices the scenes set: the upgrade screen and the in-mission hint dialogs use the same table.</summary>
    public static readonly float[] DefaultXpPoints = { 0f, 500f, 1500f, 3000f, 5000f, 8000f };

    public float[] XpPoints = (float[])DefaultXpPoints.Clone();

    /// <summary>Price of a level, or 0 for a level the table does not cover.</summary>
    public float PriceOf(int level) => level >= 0 && level < XpPoints.Length ? XpPoints[level] : 0f;
}
