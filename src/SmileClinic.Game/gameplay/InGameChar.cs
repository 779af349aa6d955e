using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;

namespace SmileClinic.Gameplay;

/// <summary>A patient character: looks scared while a tool is held ("CharState" 1) and normal otherwise (0).</summary>
public sealed class InGameChar : Component
{
    public Animator? myAnim;

    protected override void Start()
    {
        myAnim = GetComponentInChildren<Animator>();
    }

    // Any tool picked up scares the patient; putting it down calms them.
    protected override void OnEnable()
    {
        ToolHolding.toolHoldEvent += ScareAnim;
        ToolHolding.toolReleaseEvent += NormalAnim;
    }

    protected override void OnDisable()
    {
        ToolHolding.toolHoldEvent -= ScareAnim;
        ToolHolding.toolReleaseEvent -= NormalAnim;
    }

    public void ScareAnim()
    {
        if (myAnim != null)
        {
            myAnim.SetInteger("CharState", 1);
        }
    }

    public void NormalAnim()
    {
        if (myAnim != null)
        {
            myAnim.SetInteger("CharState", 0);
        }
    }
}
