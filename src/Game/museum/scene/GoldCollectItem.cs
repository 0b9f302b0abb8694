/*
 * Ties a widget to a scene object and projects the object's position onto the plane of the
 * widgets. The model is told the world position too, so it knows where its collection takes place.
 */
using System.Numerics;
using Tessary.DataBinding;
using Tessary.Engine;

namespace Tessary.Curatory;

/// <summary>One bubble on loan: the widget, the scene object it follows and the model it shows.</summary>
public sealed class GoldCollectItem
{
    private readonly DataContext dataContext;
    private readonly Transform target;
    private readonly IGoldCollectable nestModel;

    public GoldCollectItem(DataContext widget, Transform target, IGoldCollectable model)
    {
        dataContext = widget;
        this.target = target;
        nestModel = model;
        // Binding the model here makes the widget show it from the moment of the loan.
        widget.Source = model;
    }

    public DataContext DataContext => dataContext;

    public Transform Target => target;

    public IGoldCollectable NestModel => nestModel;

    public void UpdateContextPos(Camera? mainCamera, Camera? uiCamera, float planeDistance)
    {
        if (mainCamera is null) return;
        var world = target.position;
        var screen = mainCamera.WorldToScreenPoint(world);
        // World to screen through the scene camera, then screen to world through the UI camera;
        // without a UI camera the screen point is used directly.
        var w = uiCamera is null ? screen : uiCamera.ScreenToWorldPoint(screen);
        nestModel.SetCollectPosition(world);
        // Depth is fixed by the UI camera: a camera at z -10 and a plane distance of 5 put the
        // bubble at -5.
        float z = (uiCamera?.transform.position.Z ?? 0) + planeDistance;
        dataContext.transform.position = new Vector3(w.X, w.Y, z);
    }
}
