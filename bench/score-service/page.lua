-- A page fetch of the ranking board from a random seeded device ("seed-0" to "seed-" READERS-1), on
-- this machine's clock: VIEWS (default "world-month") as the page form asks for them.
local readers = tonumber(os.getenv("READERS") or "1000")
local views = os.getenv("VIEWS") or "world-month"
local clock = os.date("%Y-%m-%dT%H:%M:%S")
local headers = { ["Content-Type"] = "application/x-www-form-urlencoded" }
local threads = 0

function setup(thread)
  threads = threads + 1
  thread:set("tid", threads)
end

function init(args)
  math.randomseed(tid * 7919)
end

function request()
  local body = "gameid=1076&uid=seed-" .. math.random(0, readers - 1) .. "&page=1&clock=" .. clock .. "&views=" .. views
  return wrk.format("POST", "/unity/games/getscore.aspx", headers, body)
end
