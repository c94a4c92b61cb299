using System.Numerics;

namespace Hopchain.Engine;

// Drawing moving bodies between steps. A body the world moves changes pose only on a step, and a frame of a
// display faster than the step rate often has none: drawn at its last step's pose, the body would stand still
// on those frames and jump on the others. So after the steps of each frame every body that is not frozen
// gets a drawn pose between its last two step poses, as far as game time has gone past the last step: one
// step behind, but moving every frame. The object itself keeps the step's pose, which is what game code and
// the next step work with; only what is drawn (SceneObject.DrawnPosition, DrawnWorldMatrix) is moved, the
// body's object and everything under it alike.
public sealed partial class PhysicsWorld
{
    /// <summary>Before a world step: the pose each body that is not frozen starts it from.</summary>
    private void RememberStepStarts()
    {
        var rigidbodies = _rigidbodies;
        for (int i = 0; i < rigidbodies.Count; i++)
        {
            var rigidbody = rigidbodies[i];
            if (rigidbody.IsFollowingObject) continue;
            var body = rigidbody.Body!;
            rigidbody.StepFromPosition = body.Position;
            rigidbody.StepFromRotation = body.Orientation;
        }
    }

    /// <summary>After the steps of a frame: each moving body is drawn <paramref name="fraction"/> of the way from its last step's start pose to its end pose.</summary>
    internal void ShowBetweenSteps(float fraction)
    {
        var rigidbodies = _rigidbodies;
        for (int i = 0; i < rigidbodies.Count; i++)
        {
            var rigidbody = rigidbodies[i];
            rigidbody.DrawnBetweenSteps = !rigidbody.IsFollowingObject && rigidbody.Body is not null && rigidbody.HasStepped;
            if (!rigidbody.DrawnBetweenSteps) continue;
            var body = rigidbody.Body!;
            Vector3 at = body.Position;
            Quaternion turn = body.Orientation;
            rigidbody.StepPosition = at;
            rigidbody.StepRotation = turn;
            Vector3 drawnAt = Vector3.Lerp(rigidbody.StepFromPosition, at, fraction);
            Quaternion drawnTurn = Quaternion.Slerp(rigidbody.StepFromRotation, turn, fraction);
            // From the step's pose to the drawn one: undo the step's pose, then apply the drawn one.
            rigidbody.DrawnCorrection = Matrix4x4.CreateTranslation(-at) *
                                        Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(turn) * drawnTurn) *
                                        Matrix4x4.CreateTranslation(drawnAt);
        }
    }
}
