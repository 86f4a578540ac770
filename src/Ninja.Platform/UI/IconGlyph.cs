/*
 * Selects the shape SpriteFactory draws; a value without a case there throws.
 */
namespace Ninja.Platform;

public enum IconGlyph
{
    ArrowLeft, ArrowRight, ArrowUp, ArrowDown,
    Pause, Play, Plus, Close, Check, Lock,
    Star, Shield, Hand,
}
