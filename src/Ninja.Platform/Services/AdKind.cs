/*
 * Names the ad formats an AdRequest can carry as Kind.
 */
namespace Ninja.Platform;

public enum AdKind { Banner, Interstitial, RewardedVideo }
