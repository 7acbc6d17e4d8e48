/*
 * Describes one way out of an animator state, either by parameter or AtEnd.
 */
namespace Magmaze.Engine.Animation;

internal readonly record struct AnimatorTransition(string Parameter, bool Value, AnimatorState Target, bool AtEnd);
