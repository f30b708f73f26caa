global using System.Text.Json.Nodes;
global using Kestrova.LocalServer.Accounts;
global using Kestrova.LocalServer.Players;
global using Kestrova.Rules;
