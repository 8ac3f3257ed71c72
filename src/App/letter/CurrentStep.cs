using NorthPole.Engine.Core;
using NorthPole.Engine.Render;
using NorthPole.Engine.Tween;
using NorthPole.Engine.UI;

namespace NorthPole.App.Letter;

/// <summary>The row of step dots; the current one carries a bobbing pen.</summary>
public sealed class CurrentStep : Component
{
    public string currentNode = string.Empty;
    public string finishedNode = string.Empty;

    /// <summary>A step not reached yet; a step the child went back from looks like this again.</summary>
    public string todoNode = string.Empty;
    public List<Image> nodes = new();

    public void ShowCurrentStepNode(int step)
    {
        if (step < 1 || step > nodes.Count)
        {
            return;
        }
        for (var index = 0; index <= step - 2; index++)
        {
            nodes[index].SpriteName = finishedNode;
            HidePen(nodes[index]);
        }
        // Going back leaves a step ahead lit; only one step may ever read as the current one.
        for (var index = step; index < nodes.Count; index++)
        {
            if (nodes[index].SpriteName == currentNode)
            {
                nodes[index].SpriteName = todoNode.Length > 0 ? todoNode : nodes[index].SpriteName;
                HidePen(nodes[index]);
            }
        }
        var node = nodes[step - 1];
        node.SpriteName = currentNode;
        if (node.Owner.Transform.ChildCount == 0)
        {
            return;
        }
        var pen = node.Owner.Transform.GetChild(0);
        pen.Owner.SetActive(true);
        Tweens.Kill(pen);
        pen.LocalRotation = System.Numerics.Quaternion.Identity;
        pen.RotateTo(new System.Numerics.Vector3(0, 0, 14), 0.4f).SetLoops(-1, LoopType.Yoyo).SetTarget(pen);
    }

    public void StopPenAnimation(int step)
    {
        if (step >= 1 && step <= nodes.Count && nodes[step - 1].Owner.Transform.ChildCount > 0)
        {
            Tweens.Kill(nodes[step - 1].Owner.Transform.GetChild(0));
        }
    }

    /// <summary>The pen belongs to the step being written; done and later steps carry none.</summary>
    private static void HidePen(Image node)
    {
        if (node.Owner.Transform.ChildCount > 0)
        {
            var pen = node.Owner.Transform.GetChild(0);
            Tweens.Kill(pen);
            pen.Owner.SetActive(false);
        }
    }
}
