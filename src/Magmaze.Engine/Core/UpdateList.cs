namespace Magmaze.Engine;

/// <summary>
/// The components that take part in one step (frame, after-frame or physics). Removal leaves a
/// hole that the next walk skips and closes, so a list is never changed under its walker and
/// destroying many objects at once costs one pass.
/// </summary>
internal sealed class UpdateList
{
    private readonly List<Component?> items = new();
    private readonly StepKind step;
    private readonly int slot;
    private int holes;
    private int walking;

    public UpdateList(StepKind step)
    {
        this.step = step;
        slot = (int)step;
    }

    public int Count => items.Count - holes;

    public void Add(Component component)
    {
        if (component.ListSlots[slot] >= 0)
            return;
        component.ListSlots[slot] = items.Count;
        items.Add(component);
    }

    public void Remove(Component component)
    {
        int index = component.ListSlots[slot];
        if (index < 0)
            return;
        items[index] = null;
        component.ListSlots[slot] = -1;
        holes++;
    }

    public void Walk()
    {
        // Holes left by removals between walks are closed here, once, rather than one shift per removal.
        if (walking == 0 && holes > 0)
            Compact();
        walking++;
        try
        {
            for (int i = 0; i < items.Count; i++)
            {
                Component? component = items[i];
                if (component == null)
                    continue;
                switch (step)
                {
                    case StepKind.Frame: component.RunFrame(); break;
                    case StepKind.AfterFrame: component.RunAfterFrame(); break;
                    case StepKind.PhysicsStep: component.RunPhysicsStep(); break;
                }
            }
        }
        finally
        {
            walking--;
        }
        if (walking == 0 && holes > 0)
            Compact();
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < items.Count; read++)
        {
            Component? component = items[read];
            if (component == null)
                continue;
            component.ListSlots[slot] = write;
            items[write++] = component;
        }
        items.RemoveRange(write, items.Count - write);
        holes = 0;
    }
}
