using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;
using SmileClinic.Tools;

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
        DragObjectBase.toolHoldEvent += ScareAnim;
        DragObjectBase.toolReleaseEvent += NormalAnim;
    }

    protected override void OnDisable()
    {
        DragObjectBase.toolHoldEvent -= ScareAnim;
        DragObjectBase.toolReleaseEvent -= NormalAnim;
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
