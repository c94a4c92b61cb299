using Hopchain.Engine;

/// <summary>
/// A plain follow-the-leader chain: five copies of a ball follow the leader, each moving straight toward the
/// one in front at a fixed speed. Simpler than the snake's body, and sharing nothing with it.
/// </summary>
public class BallsController : Component
{
    private const int Followers = 5;

    public SceneObject? mainBall;
    public ObjectTemplate? ballPrefab;
    public float followSpeed;
    public readonly List<SceneObject> balls = new();

    protected override void Start()
    {
        balls.Clear();
        if (mainBall is not null) balls.Add(mainBall);
        for (int i = 0; i < Followers; i++) AddBall();
    }

    public void AddBall()
    {
        if (ballPrefab is null) return;
        balls.Add(Engine.Instantiate(ballPrefab));
    }

    protected override void Update()
    {
        if (balls.Count < 2) return;
        float step = followSpeed * Time.DeltaTime;
        for (int i = 0; i < balls.Count - 1; i++)
            balls[i + 1].Position = RunMath.MoveTowards(balls[i + 1].Position, balls[i].Position, step);
    }
}
