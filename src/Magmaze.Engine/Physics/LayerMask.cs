/*
 * Folds layer numbers into the bit mask that physics queries test; Of(0, 3) gives 9.
 */
namespace Magmaze.Engine.Physics;

public static class LayerMask
{
    public const int Everything = ~0;

    public static int Of(params int[] layers)
    {
        int mask = 0;
        foreach (int layer in layers)
            mask |= 1 << layer;
        return mask;
    }
}
