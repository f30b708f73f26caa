// The three worlds of Physics2DScenesBenchmark, built body for body in the peer engine and stepped at its default
// settings: one 1/60 s step with 8 velocity and 3 position passes, bodies sleeping when at rest.
// Prints one line a world: its name, the mean step in milliseconds, and how it ended. The one argument is the round,
// which starts the bodies a little differently, as the other side's round of the same number does.
#include <box2d/box2d.h>

#include <algorithm>
#include <chrono>
#include <cmath>
#include <cstdio>
#include <cstdlib>
#include <functional>
#include <memory>
#include <vector>

namespace
{
constexpr float Friction = 0.4f;
// How much each round turns the piles' bodies, and moves the plates' balls, beyond the last.
constexpr float RoundShift = 0.01f;
int Round = 0;

struct Scene
{
    const char* name;
    int steps;
    std::function<void(b2World&)> build;
};

void Shape(b2Body* body, const b2Shape& shape)
{
    b2FixtureDef fixture;
    fixture.shape = &shape;
    fixture.density = 1;
    fixture.friction = Friction;
    body->CreateFixture(&fixture);
}

b2Body* Body(b2World& world, b2BodyType type, b2Vec2 at, float angle = 0)
{
    b2BodyDef def;
    def.type = type;
    def.position = at;
    def.angle = angle;
    return world.CreateBody(&def);
}

void Box(b2Body* body, float width, float height, b2Vec2 centre = b2Vec2(0, 0))
{
    b2PolygonShape box;
    box.SetAsBox(width / 2, height / 2, centre, 0);
    Shape(body, box);
}

void Circle(b2Body* body, float radius)
{
    b2CircleShape circle;
    circle.m_radius = radius;
    Shape(body, circle);
}

void Bin(b2World& world, float width)
{
    auto* bin = Body(world, b2_staticBody, b2Vec2(0, 0));
    Box(bin, width, 1, b2Vec2(0, -0.5f));
    Box(bin, 1, width, b2Vec2(-width / 2 - 0.5f, width / 2));
    Box(bin, 1, width, b2Vec2(width / 2 + 0.5f, width / 2));
}

void Pile(b2World& world, int count, int perRow, float width)
{
    Bin(world, width);
    for (int i = 0; i < count; i++)
    {
        b2Vec2 at(-(perRow - 1) * 1.05f + i % perRow * 2.1f, 1 + i / perRow * 1.1f);
        auto* body = Body(world, b2_dynamicBody, at, i * 0.1f + Round * RoundShift);
        if (i % 2 == 0)
            Circle(body, 0.45f);
        else
            Box(body, 0.9f, 0.7f);
    }
}

void Plates(b2World& world)
{
    Bin(world, 32);
    b2Body* ground = Body(world, b2_staticBody, b2Vec2(0, 0));
    for (int i = 0; i < 100; i++)
    {
        b2Vec2 pin(-14.5f + i % 10 * 3, 3 + i / 10 * 2.5f);
        auto* plate = Body(world, b2_dynamicBody, pin + b2Vec2(0.7f, 0));
        plate->SetAngularDamping(0.5f);
        Box(plate, 1.6f, 0.3f);
        b2RevoluteJointDef hinge;
        hinge.Initialize(plate, ground, pin);
        world.CreateJoint(&hinge);
    }
    for (int i = 0; i < 100; i++)
        Circle(Body(world, b2_dynamicBody, b2Vec2(-14 + i % 20 * 1.45f + Round * RoundShift, 30 + i / 20 * 1.f)), 0.3f);
}

// How a world stands at the end of its run, measured as the other side measures it.
struct Ending
{
    int awake = 0, dynamic = 0, lost = 0;
    double energy = 0, speed = 0, height = 0, deepest = 0, overlap = 0;
};

Ending End(b2World& world)
{
    Ending end;
    for (auto* body = world.GetBodyList(); body; body = body->GetNext())
    {
        if (body->GetType() != b2_dynamicBody)
            continue;
        end.dynamic++;
        end.awake += body->IsAwake() ? 1 : 0;
        auto centre = body->GetWorldCenter();
        end.lost += centre.y < -0.5f || !std::isfinite(centre.x) ? 1 : 0;
        // The turning inertia about the centre of mass, as our side reports it.
        float inertia = body->GetInertia() - body->GetMass() * body->GetLocalCenter().LengthSquared();
        float w = body->GetAngularVelocity();
        end.energy += body->GetMass() * (body->GetLinearVelocity().LengthSquared() / 2 + 9.81f * centre.y) +
                      inertia * w * w / 2;
        end.speed += body->GetLinearVelocity().Length();
        end.height += centre.y;
    }
    int points = 0;
    for (auto* contact = world.GetContactList(); contact; contact = contact->GetNext())
    {
        if (!contact->IsTouching() || contact->GetFixtureA()->IsSensor() || contact->GetFixtureB()->IsSensor())
            continue;
        b2WorldManifold manifold;
        contact->GetWorldManifold(&manifold);
        for (int i = 0; i < contact->GetManifold()->pointCount; i++)
        {
            double depth = std::max(0.f, -manifold.separations[i]);
            end.deepest = std::max(end.deepest, depth);
            end.overlap += depth;
            points++;
        }
    }
    end.overlap /= std::max(points, 1);
    end.speed /= std::max(end.dynamic, 1);
    end.height /= std::max(end.dynamic, 1);
    return end;
}

double MeanSpeed(b2World& world)
{
    double speed = 0;
    int count = 0;
    for (auto* body = world.GetBodyList(); body; body = body->GetNext())
        if (body->GetType() == b2_dynamicBody)
            speed += body->GetLinearVelocity().Length(), count++;
    return speed / std::max(count, 1);
}

bool AnyAwake(b2World& world)
{
    for (auto* body = world.GetBodyList(); body; body = body->GetNext())
        if (body->GetType() == b2_dynamicBody && body->IsAwake())
            return true;
    return false;
}
} // namespace

// Steps each world once to warm the caches, then once timed, and prints a line a world, fields split by '|': its name,
// the mean of the steps taken while any body was awake and their count, the mean of the first steps as the bodies land,
// then how it ended: bodies awake and dynamic, lost, energy, the bodies' mean speed over the last second, their mean
// height, and the deepest and mean overlap.
int main(int argc, char** argv)
{
    Round = argc > 1 ? std::atoi(argv[1]) : 0;
    const Scene scenes[] = {
        {"200 bodies settling in a bin", 1200, [](b2World& w) { Pile(w, 200, 10, 24); }},
        {"100 hinged plates with 100 circles", 1200, Plates},
        {"1,000 bodies", 1200, [](b2World& w) { Pile(w, 1000, 25, 60); }},
    };
    // The steps in which the bodies fall and land, before any can sleep: the raw cost of a step.
    constexpr int Landing = 300;
    // The last steps, over which the bodies' resting speed is taken.
    constexpr int Resting = 60;
    using Clock = std::chrono::steady_clock;
    for (const auto& scene : scenes)
    {
        std::unique_ptr<b2World> world;
        double awakeTime = 0, landed = 0, resting = 0;
        int awakeSteps = 0;
        for (int round = 0; round < 2; round++)
        {
            world = std::make_unique<b2World>(b2Vec2(0, -9.81f));
            scene.build(*world);
            awakeTime = landed = resting = 0;
            awakeSteps = 0;
            for (int step = 0; step < scene.steps; step++)
            {
                bool awake = AnyAwake(*world);
                auto start = Clock::now();
                world->Step(1 / 60.f, 8, 3);
                double took = std::chrono::duration<double, std::milli>(Clock::now() - start).count();
                if (awake)
                    awakeTime += took, awakeSteps++;
                if (step < Landing)
                    landed += took;
                if (step >= scene.steps - Resting)
                    resting += MeanSpeed(*world) / Resting;
            }
        }
        auto end = End(*world);
        end.speed = resting;
        std::printf("%s|%.6f|%d|%.6f|%d|%d|%d|%.3f|%.6f|%.6f|%.6f|%.6f\n", scene.name,
                    awakeTime / std::max(awakeSteps, 1), awakeSteps, landed / Landing, end.awake, end.dynamic,
                    end.lost, end.energy, end.speed, end.height, end.deepest, end.overlap);
    }
}
