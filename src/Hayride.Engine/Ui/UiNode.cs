using Hayride.Engine.Scenes;

namespace Hayride.Engine.Ui;

/// <summary>One element met by <see cref="UiWalker"/>: its object, rectangle and inherited group state.</summary>
public readonly struct UiNode
{
    internal UiNode(GameObject obj, UiRect canvasRect, float alpha, bool interactable, bool blocksRaycasts, int depth)
    {
        Object = obj;
        CanvasRect = canvasRect;
        Alpha = alpha;
        Interactable = interactable;
        BlocksRaycasts = blocksRaycasts;
        Depth = depth;
    }

    /// <summary>The element's object.</summary>
    public GameObject Object { get; }

    /// <summary>The element's rectangle in canvas units, ancestors' scales applied.</summary>
    public UiRect CanvasRect { get; }

    /// <summary>The product of every canvas group's alpha from the canvas down to this element.</summary>
    public float Alpha { get; }

    /// <summary>Whether every group above lets buttons take clicks.</summary>
    public bool Interactable { get; }

    /// <summary>Whether every group above lets the pointer hit graphics.</summary>
    public bool BlocksRaycasts { get; }

    /// <summary>Depth below the canvas (the canvas object is 0).</summary>
    public int Depth { get; }
}
