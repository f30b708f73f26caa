// The three worlds of Physics2DScenesBenchmark, built body for body in the peer engine and stepped at its default
// settings: one 1/60 s step with 8 velocity and 3 position passes, bodies sleeping when at rest.
// Prints one line a world: its name, the mean step in milliseconds, and how it ended.
#include <box2d/box2d.h>

#include <algorithm>
#include <chrono>
#include <cmath>
#include <cstdio>
#include <functional>
#include <memory>
#include <vector>

namespace
{
constexpr float Friction = 0.4f;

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
        auto* body = Body(world, b2_dynamicBody, at, i * 0.1f);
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
        Circle(Body(world, b2_dynamicBody, b2Vec2(-14 + i % 20 * 1.45f, 30 + i / 20 * 1.f)), 0.3f);
}

double Energy(b2World& world, int& awake, int& dynamic, int& lost)
{
    double energy = 0;
    awake = dynamic = lost = 0;
    for (auto* body = world.GetBodyList(); body; body = body->GetNext())
    {
        if (body->GetType() != b2_dynamicBody)
            continue;
        dynamic++;
        awake += body->IsAwake() ? 1 : 0;
        auto centre = body->GetWorldCenter();
        lost += centre.y < -0.5f || !std::isfinite(centre.x) ? 1 : 0;
        // The turning inertia about the centre of mass, as our side reports it.
        float inertia = body->GetInertia() - body->GetMass() * body->GetLocalCenter().LengthSquared();
        float w = body->GetAngularVelocity();
        energy += body->GetMass() * (body->GetLinearVelocity().LengthSquared() / 2 + 9.81f * centre.y) +
                  inertia * w * w / 2;
    }
    return energy;
}
} // namespace

int main()
{
    const Scene scenes[] = {
        {"200 bodies settling in a bin", 1200, [](b2World& w) { Pile(w, 200, 10, 24); }},
        {"100 hinged plates with 100 circles", 1200, Plates},
        {"1,000 bodies", 1200, [](b2World& w) { Pile(w, 1000, 25, 60); }},
    };
    constexpr int Rounds = 3;
    // The steps in which the bodies fall and land, before any can sleep: the raw cost of a step.
    constexpr int Landing = 300;
    for (const auto& scene : scenes)
    {
        std::vector<double> times, landings;
        std::unique_ptr<b2World> world;
        for (int round = 0; round <= Rounds; round++)
        {
            world = std::make_unique<b2World>(b2Vec2(0, -9.81f));
            scene.build(*world);
            auto start = std::chrono::steady_clock::now();
            double landed = 0;
            for (int step = 0; step < scene.steps; step++)
            {
                world->Step(1 / 60.f, 8, 3);
                if (step == Landing - 1)
                    landed = std::chrono::duration<double, std::milli>(std::chrono::steady_clock::now() - start).count();
            }
            std::chrono::duration<double, std::milli> elapsed = std::chrono::steady_clock::now() - start;
            // The first round warms the caches, as our side's first round warms its compiler.
            if (round > 0)
            {
                times.push_back(elapsed.count() / scene.steps);
                landings.push_back(landed / Landing);
            }
        }
        std::sort(times.begin(), times.end());
        std::sort(landings.begin(), landings.end());
        int awake, dynamic, lost;
        double energy = Energy(*world, awake, dynamic, lost);
        std::printf("%-40s %8.3f ms, the first %d %8.3f ms; %d of %d awake, energy %.0f J, %d lost\n", scene.name,
                    times[Rounds / 2], Landing, landings[Rounds / 2], awake, dynamic, energy, lost);
    }
}
